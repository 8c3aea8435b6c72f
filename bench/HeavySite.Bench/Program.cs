using BenchmarkDotNet.Running;
using HeavySite.Bench;

// "render" runs the window benchmark's own timing loop; everything else goes to BenchmarkDotNet.
if (args is ["render", .. var rest]) return RenderBench.Run(rest.FirstOrDefault());
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
