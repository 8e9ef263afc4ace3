/*
 * Picks a measurement by the first argument and returns its exit code; arguments that match no
 * case go whole to BenchmarkDotNet's switcher. Without a display nothing runs and the code is 2.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Zelvo.Bench.Window;
using Zelvo.Engine.Raylib.Hosting;

// Needs a display: xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Zelvo.Bench.Window
if (!RaylibHost.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine("The window benchmark needs a display; run it under xvfb-run.");
    return 2;
}
switch (args.FirstOrDefault())
{
    case "ratio":
        FrameRatio.Run();
        return 0;
    case "alloc":
        FrameAllocation.Run();
        return 0;
    // This guarded case has to stand before the bare one, which only catches idle without a
    // folder. Seconds default to 20.
    case "idle" when args.Length >= 2:
        return IdleCost.Run(args[1], args.Length >= 3 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 20);
    case "idle":
        Console.Error.WriteLine("usage: idle PUBLISHED_FOLDER [SECONDS]");
        return 64;
    case "start" when args.Length >= 2:
        return StartStages.Run(args[1], args.Length >= 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7);
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
