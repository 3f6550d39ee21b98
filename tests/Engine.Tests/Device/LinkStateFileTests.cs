/*
 * Checks that LinkStateFile reports a link as up only when its state file says "up", rereads the
 * file on each call without allocating, and gives null for an interface name that does not exist.
 */
using RagdollBlade.Engine.Device;

namespace RagdollBlade.Engine.Tests.Device;

public class LinkStateFileTests
{
    [Theory]
    [InlineData("up\n", true)]
    [InlineData("up", true)]
    [InlineData("down\n", false)]
    [InlineData("unknown\n", false)]
    [InlineData("", false)]
    public void IsUp_ReadsTheStateTheFileShowsNow(string later, bool up)
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.PathOf("operstate");
        File.WriteAllText(path, "dormant\n");
        using var link = new LinkStateFile(path);
        // Besides checking "dormant", this call warms the read path so that the measured one below
        // allocates nothing.
        Assert.False(link.IsUp());

        // The file changes while the link object is still open, so a remembered answer or read
        // position would fail.
        File.WriteAllText(path, later);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var isUp = link.IsUp();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(up, isUp);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("eth0/../../../etc")]
    [InlineData("no-such-interface-anywhere")]
    public void OfInterface_LooksOnlyForAnInterfaceThatExists(string name)
    {
        // Names that are empty or climb out of the folder must give null just like an unknown one.
        Assert.Null(LinkStateFile.OfInterface(name));
    }
}
