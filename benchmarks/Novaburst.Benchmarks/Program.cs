/*
 * Runs BareFirstFrame for its lone command word, otherwise BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Novaburst.Benchmarks.Window;

if (args is [BareFirstFrame.Command])
{
    BareFirstFrame.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
