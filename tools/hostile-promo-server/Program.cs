/*
 * Runs the server as a console program: it checks the optional port, prints each case's address,
 * waits for Ctrl+C or process exit and then reports the trap's connection count.
 */
using Rotfall.Tools.HostilePromo;

// Serves every hostile case on 127.0.0.1 until stopped, and lists the promotion address of each.
int port = 0;
// Without an argument port stays 0 and passes the range check.
if (args.Length > 1 || (args.Length == 1 && !int.TryParse(args[0], out port)) || port is < 0 or > 65535)
{
    Console.Error.WriteLine("usage: hostile-promo-server [PORT]   (0 or nothing: a free port)");
    return 2;
}
using var server = new HostilePromoServer(port);
Console.WriteLine($"hostile promotion server on {server.Root} (ftp/gopher stand-in on port {server.TrapPort})");
foreach (var c in HostilePromoServer.Cases) Console.WriteLine($"  {server.CaseUrl(c.Name),-70} {c.What}");
Console.Out.Flush();
using var stop = new ManualResetEventSlim();
// Cancelling the default Ctrl+C action keeps the process alive to print the count and dispose the
// server.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
stop.Wait();
Console.WriteLine($"ftp/gopher stand-in connections: {server.TrapConnections}");
return 0;
