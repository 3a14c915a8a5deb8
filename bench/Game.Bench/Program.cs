using BenchmarkDotNet.Running;
using Game.Bench;

// "--battle-profile FRAMES" runs the battle tick without BenchmarkDotNet and prints time and bytes per frame.
if (args.Length == 2 && args[0] == "--battle-profile")
{
    BattleTickProfile.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
