using System.Globalization;
using RagdollBlade.Tools.LocalGateway;

// A local install-test gateway for trying the game: HTTPS on 127.0.0.1 with a fresh self-signed
// certificate, printing each event it receives (never the key).
const string KeyVariable = "RAGDOLL_BLADE_INSTALL_TEST_GATEWAY_KEY";
const string Usage = "usage: local-gateway --certificate-out FILE [--port N]   (the key comes from " + KeyVariable + ")";

string? certificatePath = null;
var port = 5443;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--certificate-out" when i + 1 < args.Length:
            certificatePath = args[++i];
            break;
        // NumberStyles.None admits digits only, so "+80" or " 80" fails to parse. A rejected value
        // such as 70000 falls to the default case, which names --port rather than the number.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var chosen) && chosen is >= 0 and <= 65535:
            port = chosen;
            i++;
            break;
        default:
            Console.Error.WriteLine($"local-gateway: unknown or incomplete option {args[i]}");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

var apiKey = Environment.GetEnvironmentVariable(KeyVariable);
if (certificatePath is null || string.IsNullOrEmpty(apiKey))
{
    Console.Error.WriteLine(certificatePath is null ? "local-gateway: --certificate-out is required" : $"local-gateway: {KeyVariable} is not set");
    Console.Error.WriteLine(Usage);
    return 2;
}

using var certificate = GatewayCertificate.CreateForLoopback();
try
{
    File.WriteAllText(certificatePath, GatewayCertificate.ToPem(certificate));
}
catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"local-gateway: {certificatePath}: cannot be written ({failure.Message})");
    return 2;
}

await using var server = await GatewayServer.StartAsync(certificate, apiKey, port);
// The synchronized writer keeps each line whole if handlers run on several threads.
var output = TextWriter.Synchronized(Console.Out);
server.Received += gatewayEvent =>
{
    var key = gatewayEvent.ApiKey == apiKey ? "key ok" : gatewayEvent.ApiKey is null ? "no key" : "wrong key";
    output.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {gatewayEvent.Method} {gatewayEvent.Path} {gatewayEvent.ContentType} {key} {gatewayEvent.Body}");
    output.Flush();
};

output.WriteLine($"local-gateway: listening on {server.Address} (certificate in {certificatePath}); Ctrl+C stops it.");
output.Flush();
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Suppresses the immediate kill, so the delay below is cancelled and the server and
    // certificate get disposed.
    e.Cancel = true;
    stop.Cancel();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
    // Asked to stop.
}

return 0;
