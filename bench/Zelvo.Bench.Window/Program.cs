using BenchmarkDotNet.Running;
using Zelvo.Bench.Window;
using Zelvo.Engine.Raylib;

// Needs a display: xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Zelvo.Bench.Window
if (!RaylibHost.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine("The window benchmark needs a display; run it under xvfb-run.");
    return 2;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
