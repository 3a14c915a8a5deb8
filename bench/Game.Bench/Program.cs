using BenchmarkDotNet.Running;
using Game.Bench;

// "--battle-profile FRAMES" runs the battle tick without BenchmarkDotNet and prints time and bytes per frame.
if (args.Length == 2 && args[0] == "--battle-profile")
{
    BattleTickProfile.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
    return;
}

// "--launch-profile" times the launch to the camp on the embedded backend.
if (args.Length == 1 && args[0] == "--launch-profile")
{
    LaunchToCampProfile.Run();
    return;
}

// "--chapter-difficulty SEEDS LEVEL..." plays each level with the fighting bot and prints wins out of SEEDS.
if (args.Length >= 3 && args[0] == "--chapter-difficulty")
{
    ChapterDifficulty.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2..]);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(BattleTickBenchmark).Assembly).Run(args);
