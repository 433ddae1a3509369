using Eggway.Bench;

// Each benchmark prints "name: value" lines; pick them by name on the command line.
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["loop"] = LoopBench.Run,
    ["mapbuild"] = MapBuildBench.Run,
    ["draw"] = DrawBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["run"] = RunBench.Run,
    ["runpolicy"] = PolicyRunBench.Run,
};

if (args.Length == 0 || !benches.ContainsKey(args[0]))
{
    Console.Error.WriteLine("usage: Eggway.Bench <" + string.Join("|", benches.Keys) + ">");
    return 2;
}
benches[args[0]]();
return 0;
