using BenchmarkDotNet.Running;
using HeavySite.Bench;

// "render" runs the window benchmark's own timing loop; everything else goes to BenchmarkDotNet.
if (args is ["render", ..]) return RenderBench.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
