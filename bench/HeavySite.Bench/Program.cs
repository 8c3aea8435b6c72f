/*
 * Tries the argument patterns from top to bottom; the first that matches runs its timing and
 * returns that method's result as the process exit code.
 */
using BenchmarkDotNet.Running;
using HeavySite.Bench;

// "render", "deform", "physics-split", "interface-window" and the "level-…" timings run their own loops; everything else goes to BenchmarkDotNet.
if (args is ["render", .. var rest]) return RenderBench.Run(rest.FirstOrDefault());
// Matches this one word alone: an extra argument makes the pattern fail and sends the whole line
// to BenchmarkDotNet.
if (args is ["physics-split"]) return PhysicsSplit.Run();
if (args is ["deform"]) return DeformBench.Run();
if (args is ["level-frames"]) return LevelTimings.Frames();
if (args is ["level-restarts"]) return LevelTimings.Restarts();
if (args is ["level-window", .. var options] && LevelTimings.WindowOptions.Parse(options) is { } window) return LevelTimings.Window(window);
if (args is ["interface-window", .. var shown]) return InterfaceTimings.Window(shown);
if (args is ["level-triangles"]) return LevelTimings.Triangles();
// "level-cold 3 x" passes 3 and "x"; a non-integer level or a second extra argument falls through.
if (args is ["level-cold", var cold, .. var other] && other.Length <= 1 && int.TryParse(cold, out var coldLevel))
    return LevelTimings.Cold(coldLevel, other.FirstOrDefault());
// "4" gives level 4; no argument, several, or a non-integer gives 1.
if (args is ["daytime-window", .. var night]) return DaytimeTimings.Window(night is [var n] && int.TryParse(n, out var nightLevel) ? nightLevel : 1);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
