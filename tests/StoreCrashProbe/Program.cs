using System.Globalization;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.StoreCrashProbe;

/// <summary>
/// Saves a numbered state to a store over and over until killed. Each save writes three keys that
/// must agree; the number is printed only after its save returned, so a reader knows the least
/// state the file must hold.
/// </summary>
public static class Program
{
    public const string FirstKey = "first";
    public const string BlobKey = "blob";
    public const string LastKey = "last";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: RagdollBlade.StoreCrashProbe STORE_FILE");
            return 2;
        }

        using var log = new Log(new TextWriterSink());
        using var store = new KeyValueStore(args[0], log);
        for (long round = 1; ; round++)
        {
            var number = round.ToString(CultureInfo.InvariantCulture);
            store.SetString(FirstKey, number);
            store.SetString(BlobKey, BlobFor(round));
            store.SetString(LastKey, number);
            if (!store.Save())
            {
                return 1;
            }

            Console.Out.WriteLine(number);
            Console.Out.Flush();
        }
    }

    /// <summary>A value large enough to span many database pages, distinct per round.</summary>
    public static string BlobFor(long round) => new((char)('a' + round % 26), 64 * 1024);
}
