/*
 * Runs the banner server from the command line until a signal stops it. Arguments are checked
 * before anything listens; then the server starts, its addresses are printed and the main flow
 * waits on a task that the signal handler completes. The exit code is 2 for bad arguments, 1 when
 * the port cannot be opened and 0 after a normal stop.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Moonhaunt.BannerServer;

// dotnet run --project tools/BannerServer [-- --port 5080] [--answer NAME]
int port = BannerServerApp.DefaultPort;
string answer = "";
for (int i = 0; i < args.Length; i++)
{
    // NumberStyles.None accepts digits only, so "+80" and " 80" are refused, as are 0 and 65536.
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is > 0 and < 65536)
        port = p;
    else if (args[i] == "--answer" && i + 1 < args.Length)
        answer = args[++i];
    else
    {
        Console.Error.WriteLine("Usage: BannerServer [--port N] [--answer NAME]");
        Console.Error.WriteLine("Answers: " + string.Join(", ", BannerAnswers.Names));
        return 2;
    }
}
if (answer.Length > 0 && !BannerAnswers.Names.Contains(answer))
{
    Console.Error.WriteLine($"No answer named '{answer}'. Answers: {string.Join(", ", BannerAnswers.Names)}");
    return 2;
}

BannerServerApp server;
try
{
    server = await BannerServerApp.StartAsync(port, answer);
}
catch (IOException e)
{
    Console.Error.WriteLine($"The banner server cannot listen on 127.0.0.1:{port}: {e.Message} Is one running already? Choose another with --port.");
    return 1;
}
// Disposed when the program returns, after the wait below has ended.
await using var _ = server;
Console.WriteLine($"Banner server at {server.BaseAddress} (answer: {(answer.Length > 0 ? answer : BannerAnswers.Good)}).");
Console.WriteLine($"Point the game at it:  dotnet run --project src/Moonhaunt -- --banner-server {server.BaseAddress}");
Console.WriteLine($"Any answer by its path: {server.BaseAddress}/NAME/ad.php, one of: {string.Join(", ", BannerAnswers.Names)}");
Console.WriteLine("Ctrl+C stops it.");
var stop = new TaskCompletionSource();
// Ctrl+C, a terminal closing and a plain kill all stop it cleanly.
using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
await stop.Task;
return 0;

void Stop(PosixSignalContext context)
{
    // Cancels the signal's default action, which would end the process before the server is
    // disposed. TrySetResult lets a second signal pass without an exception.
    context.Cancel = true;
    stop.TrySetResult();
}
