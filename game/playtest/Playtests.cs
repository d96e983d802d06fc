namespace Game.Playtest;

/// <summary>A level to playtest: its name (the scene's) and how to open it in a new world with a given seed.</summary>
public sealed record PlaytestLevel(string Name, Func<int, World> Open);

/// <summary>What to play: the trials at each error size, and the seed they are drawn from.</summary>
public sealed record PlaytestPlan(int Trials, IReadOnlyList<float> NoisePixels, int Seed);

/// <summary>One level's playtest: the exact climb (and its finger script) and, per error size, how each trial ended.</summary>
public sealed record LevelPlaytest(string Level, ClimbResult Exact, string Script, IReadOnlyList<ClimbResult[]> Trials)
{
    public int Won(int noise) => Trials[noise].Count(t => t.Won);
}

/// <summary>
/// Playtests levels: an exact climb of each, then the trials of the plan. Every climb is a world of its own and
/// they run side by side on the machine's cores; the results do not depend on which thread ran which, or when.
/// </summary>
public static class Playtests
{
    sealed record Job(int Level, int Noise, PlayerError Error, int WorldSeed);

    public static List<LevelPlaytest> Run(IReadOnlyList<PlaytestLevel> levels, PlaytestPlan plan, int threads = 0)
    {
        var jobs = new List<Job>();
        for (int l = 0; l < levels.Count; l++)
        {
            // The exact climb's world has the program's own seed, so its finger script replays in the program.
            jobs.Add(new Job(l, -1, PlayerError.Exact, 0));
            for (int n = 0; n < plan.NoisePixels.Count; n++)
                for (int t = 0; t < plan.Trials; t++)
                {
                    int seed = TrialSeed.Of(plan.Seed, levels[l].Name, plan.NoisePixels[n], t);
                    jobs.Add(new Job(l, n, PlayerError.Noisy(plan.NoisePixels[n], seed), seed));
                }
        }
        var results = new (ClimbResult Result, string Script)[jobs.Count];
        int next = -1;
        if (jobs.Count == 0) return [];
        var workers = Enumerable.Range(0, Math.Clamp(threads > 0 ? threads : Environment.ProcessorCount, 1, jobs.Count))
            .Select(_ => new Thread(() =>
            {
                for (int i; (i = Interlocked.Increment(ref next)) < jobs.Count;)
                    results[i] = Play(levels[jobs[i].Level], jobs[i]);
            }))
            .ToList();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();

        return [.. levels.Select((level, l) =>
        {
            var mine = jobs.Select((job, i) => (job, results[i])).Where(x => x.job.Level == l).ToList();
            var exact = mine.Single(x => x.job.Noise < 0).Item2;
            var trials = plan.NoisePixels.Select((_, n) => mine.Where(x => x.job.Noise == n).Select(x => x.Item2.Result).ToArray()).ToList();
            return new LevelPlaytest(level.Name, exact.Result, exact.Script, trials);
        })];
    }

    static (ClimbResult, string) Play(PlaytestLevel level, Job job)
    {
        try
        {
            var bot = new PlaytestBot(level.Open(job.WorldSeed), job.Error);
            return (bot.Climb(), bot.Script);
        }
        catch (Exception ex)
        {
            // One climb going wrong is that climb's result, not the end of the others.
            return (new ClimbResult(false, 0, 0, $"the playtest stopped: {ex.Message}"), "");
        }
    }
}
