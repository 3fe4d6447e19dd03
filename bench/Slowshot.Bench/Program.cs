/*
 * Passes the command line to BenchmarkDotNet, which selects and runs this assembly's benchmarks.
 */
using BenchmarkDotNet.Running;
using Slowshot.Bench;

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
