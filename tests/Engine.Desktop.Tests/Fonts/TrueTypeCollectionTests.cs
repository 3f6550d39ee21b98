/*
 * Checks that one face can be cut out of a font collection as a standalone font, and that bad
 * indexes or truncated data raise InvalidDataException. The collections are built in memory by
 * TestBuilders.
 */
using System.Buffers.Binary;
using RagdollBlade.Engine.Desktop.Fonts;

namespace RagdollBlade.Engine.Desktop.Tests.Fonts;

public class TrueTypeCollectionTests
{
    [Fact]
    public void ExtractFace_CopiesThatFacesTablesAndRewritesOffsets()
    {
        var collection = TestBuilders.Collection(("AAAA", "first face"u8.ToArray()), ("BBBB", "second!"u8.ToArray()));

        var face = TrueTypeCollection.ExtractFace(collection, 1);

        // The table count is at byte 4. The first table record starts at 12, with its tag there,
        // its offset at 20 and its length at 24.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4)));
        Assert.Equal("BBBB"u8.ToArray(), face[12..16]);
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(20));
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(24));
        Assert.Equal("second!"u8.ToArray(), face[offset..(offset + length)]);
        // In the collection this table starts at byte 86, which is not a multiple of 4, so copying
        // the old offset would fail here.
        Assert.Equal(0, offset % 4);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void ExtractFace_MissingFace_Throws(int face)
    {
        var collection = TestBuilders.Collection(("AAAA", [1]), ("BBBB", [2]));

        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(collection, face));
    }

    [Fact]
    public void ExtractFace_TruncatedCollection_Throws()
    {
        var collection = TestBuilders.Collection(("AAAA", new byte[64]));

        // The only directory spans bytes 16 to 43, so a cut at 40 falls inside it.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(collection.AsSpan(0, 40), 0));
    }

    [Fact]
    public void IsCollection_ReadsTheTag()
    {
        Assert.True(TrueTypeCollection.IsCollection("ttcf...."u8));
        Assert.False(TrueTypeCollection.IsCollection("OTTO...."u8));
    }
}
