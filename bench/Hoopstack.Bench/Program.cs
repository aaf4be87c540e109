using BenchmarkDotNet.Running;

namespace Hoopstack.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["rim-drops"])
        {
            Physics.RimDropSweep.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
