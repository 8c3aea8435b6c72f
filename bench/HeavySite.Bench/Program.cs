using BenchmarkDotNet.Running;
using HeavySite.Bench;

// "render", "deform" and the "level-…" timings run their own loops; everything else goes to BenchmarkDotNet.
if (args is ["render", .. var rest]) return RenderBench.Run(rest.FirstOrDefault());
if (args is ["deform"]) return DeformBench.Run();
if (args is ["level-frames"]) return LevelTimings.Frames();
if (args is ["level-restarts"]) return LevelTimings.Restarts();
if (args is ["level-window"]) return LevelTimings.Window();
if (args is ["daytime-window", .. var level]) return DaytimeTimings.Window(level is [var n] ? int.Parse(n) : 1);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
