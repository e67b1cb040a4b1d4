using System.Diagnostics;
using System.Numerics;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Levels;

/// <summary>
/// Proves a level's par by playing it. From where the ball rests it tries a fan of throws
/// (directions round the full circle times drag lengths up to the force cap), tries the most
/// promising of them again a little finer, and carries the few resting places nearest the finish
/// on to the next throw: a beam search over sequences of throws, each tried on a fresh load of
/// the real level on the virtual clock. The first sequence that enters the finish is the fewest
/// steps found, since the beam goes one throw deeper at a time. When that finds no way within
/// the par, the search runs again with a finer fan before the level is judged.
/// </summary>
/// <remarks>
/// Played in this process, one check runs on the calling thread and owns the runtime's
/// process-wide state while it runs. Given a runner that plays in worker processes, the search
/// hands each step's throws over all at once and then reads the outcomes in the order it would
/// have played them, so it finds the same throws in the same count of plays, only sooner.
/// </remarks>
public static class LevelChecker
{
    /// <summary>Resting places closer together than this count as one; the beam keeps the better.</summary>
    public const float SamePlace = 0.5f;

    /// <summary>A throw that leaves the ball nearer than this to where it lay was a wasted step.</summary>
    public const float WastedThrow = 0.2f;

    /// <summary>The shortest drag tried, as a share of the drag that reaches the force cap.</summary>
    public const float GentlestShare = 0.12f;

    /// <param name="progress">Told after every play where the search has got to; called on the checking thread.</param>
    public static LevelCheckResult Check(SceneId level, CheckOptions? options = null, Action<CheckProgress>? progress = null)
    {
        var settings = LevelCatalog.FindLevelSettings(level);
        return Run(level, settings, () => (LevelPlaythrough.Open(level, out var problem), problem), options, progress);
    }

    /// <summary>
    /// Checks a level of the catalogue with the plays made by the runner <paramref name="runner"/>
    /// makes of the opened level (null when it does not open), such as one that plays in worker
    /// processes. Safe to call on several threads at once as long as the runner plays elsewhere.
    /// </summary>
    public static LevelCheckResult Check(SceneId level, Func<SceneId, (IPlayRunner? Runner, string? Problem)> runner, CheckOptions? options = null, Action<CheckProgress>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(runner);
        var settings = LevelCatalog.FindLevelSettings(level);
        options ??= CheckOptions.Default;
        return new Search(level, settings, () => runner(level), options, Stopwatch.StartNew(), progress).Run();
    }

    /// <summary>
    /// Checks a level that is not (or not yet) a file of the game, such as the one in the editor,
    /// judged by <paramref name="settings"/>; <paramref name="progress"/> hears where the search
    /// is after every play, on the checking thread.
    /// </summary>
    public static LevelCheckResult Check(string sceneName, Scenes.LevelData data, GameLevelSettings settings, CheckOptions? options = null, Action<CheckProgress>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Run(SceneNames.ParseScene(sceneName), settings, () => (LevelPlaythrough.Open(sceneName, data, settings), null), options, progress);
    }

    private static LevelCheckResult Run(SceneId level, GameLevelSettings? settings, Func<(IPlayRunner?, string?)> open, CheckOptions? options, Action<CheckProgress>? progress)
    {
        options ??= CheckOptions.Default;
        var clock = Stopwatch.StartNew();
        var quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            return new Search(level, settings, open, options, clock, progress).Run();
        }
        finally
        {
            Log.Quiet = quiet;
        }
    }

    /// <summary>
    /// Measures <paramref name="recorded"/>'s level again from the route it recorded, without a
    /// search: the nudged routes (and the random sample, when asked for) are played afresh on the
    /// level file as it is now. A route that no longer finishes within par gives no figure and a
    /// note saying so, since the level has changed under it.
    /// </summary>
    public static LevelCheckResult Remeasure(LevelCheckResult recorded, CheckOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        options ??= CheckOptions.Default;
        var quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            if (LevelPlaythrough.Open(recorded.Level, out var problem) is not { } playthrough)
            {
                return recorded with { Nudge = default, Note = problem ?? "the level does not open" };
            }

            var par = (int)playthrough.Settings.StepsForMaxPoints.Value;
            var exact = playthrough.Play(recorded.Throws, options.Seed, options.RestSeconds);
            if (recorded.Throws.Count == 0 || !exact.Finished || exact.Steps > par)
            {
                return recorded with { Par = par, Nudge = default, Note = "the recorded route no longer finishes within par" };
            }

            return recorded with { Par = par, Nudge = Nudge(plan => playthrough.Play(plan, options.Seed, options.RestSeconds), recorded.Throws, par, options) };
        }
        finally
        {
            Log.Quiet = quiet;
        }
    }

    private static RouteNudge Nudge(Func<CheckedThrow[], PlayOutcome> play, IReadOnlyList<CheckedThrow> route, int par, CheckOptions options) =>
        RouteNudge.Measure(play, route, par, options.NudgedRoutes, options.NudgeSteps, options.Seed);

    /// <summary>How near the finish a resting ball is; lying below the finish counts double, since climbing back costs throws.</summary>
    public static float Score(Vector2 ball, Vector2 finish) =>
        Vector2.Distance(ball, finish) + (2f * MathF.Max(0f, finish.Y - ball.Y));

    /// <summary>
    /// The fan of throws tried from every resting place: <see cref="CheckOptions.AngleCount"/>
    /// directions from 0° times <see cref="CheckOptions.StrengthCount"/> drag lengths from a
    /// gentle nudge to <paramref name="fullDrag"/>, all shifted by a fraction of a grid step that
    /// the seed picks, so a second seed looks between the first one's throws.
    /// </summary>
    public static IReadOnlyList<CheckedThrow> Fan(CheckOptions options, float fullDrag)
    {
        ArgumentNullException.ThrowIfNull(options);
        var angles = Math.Max(1, options.AngleCount);
        var strengths = Math.Max(1, options.StrengthCount);
        var angleStep = 360f / angles;
        var (angleShift, strengthShift) = SeedShift(options.Seed);
        var fan = new List<CheckedThrow>(angles * strengths);
        for (var s = 0; s < strengths; s++)
        {
            // Evenly spread from gentle to full, the seed sliding them by up to half a step, never past the cap.
            var share = strengths == 1 ? 1f : GentlestShare + ((1f - GentlestShare) * (s + (strengthShift * 0.5f)) / (strengths - 1));
            var length = fullDrag * MathF.Min(1f, share);
            for (var a = 0; a < angles; a++)
            {
                fan.Add(new CheckedThrow(Round((a + angleShift) * angleStep), Round(length)));
            }
        }

        return fan;
    }

    // The seed's shift of the grid, both in [0, 1) of a step; seed 0 is the plain grid.
    private static (float Angle, float Strength) SeedShift(int seed)
    {
        if (seed == 0)
        {
            return (0f, 0f);
        }

        var h = (uint)seed * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return ((h & 0xFFFF) / 65536f, (h >> 16) / 65536f);
    }

    // Throws are kept to a hundredth so the printed plan replays to the same bits.
    private static float Round(float value) => MathF.Round(value, 2);

    private sealed record SearchState(CheckedThrow[] Plan, PlayOutcome Outcome, float Score);

    private sealed class Search(SceneId level, GameLevelSettings? settings, Func<(IPlayRunner?, string?)> open, CheckOptions options, Stopwatch clock, Action<CheckProgress>? progress)
    {
        private int _depth;
        private float _nearest = float.PositiveInfinity;
        private int? _fewestFound;
        private IPlayRunner? _playthrough;

        // Outcomes played ahead side by side, by plan; a plan gives the same outcome wherever
        // and however often it is played, so one played ahead stands for the play itself.
        private readonly Dictionary<string, PlayOutcome> _playedAhead = [];
        private ulong _coinsReached;
        private int _coinCount;
        private int _trials;
        private int _sampled;
        private int _offMapTraps;
        private int _softLockTraps;
        private readonly List<TrapSample> _trapSamples = [];
        private bool _cutShort;
        private bool _timedOut;
        private string? _note;
        private SearchState? _solution;
        private DifficultySample _difficulty;

        public LevelCheckResult Run()
        {
            var par = (int)(settings?.StepsForMaxPoints.Value ?? 0f);
            (_playthrough, var problem) = open();
            if (_playthrough is null)
            {
                return Broken(settings, par, problem);
            }

            var root = Try([]);
            if (root.Outcome.Error is { } error)
            {
                return Broken(settings, par, error);
            }

            if (!root.Outcome.Rested)
            {
                return Broken(settings, par, "the ball never comes to rest at the start, so it cannot be thrown");
            }

            var ball = _playthrough.Ball;
            var fullDrag = ball.ThrowForce > 0f ? ball.MaxForce / ball.ThrowForce : 10f;
            var maxSteps = options.MaxSteps ?? (par + Math.Max(0, options.StepsBeyondPar));
            var fan = Fan(options, fullDrag);
            BeamSearch(root, fan, options.AngleCount, maxSteps);

            // A level the coarse fan cannot prove gets one more look with a finer one; only a
            // shorter way replaces what the first pass found.
            if (!_cutShort && (_solution is null || _solution.Outcome.Steps > par))
            {
                var coarse = _solution;
                _solution = null;
                var fine = options with { AngleCount = options.FineAngleCount, StrengthCount = options.FineStrengthCount };
                BeamSearch(root, Fan(fine, fullDrag), fine.AngleCount, coarse is null ? maxSteps : coarse.Outcome.Steps - 1);
                _solution ??= coarse;
            }

            // The samples are drawn from the coarse fan, the fan every resting place was first
            // tried with; they and the nudged routes are all played ahead in one batch.
            var route = _solution?.Plan ?? [];
            PlayAhead(
                [.. DifficultySample.Plans(fan, par, options.Samples, options.Seed), .. RouteNudge.Plans(route, par, options.NudgedRoutes, options.NudgeSteps, options.Seed)],
                counted: false);
            _difficulty = DifficultySample.Take(PlayOrRecall, fan, par, options.Samples, options.Seed);
            return Result(settings!, par) with { Nudge = Nudge(PlayOrRecall, route, par, options) };
        }

        private void BeamSearch(SearchState root, IReadOnlyList<CheckedThrow> fan, int angleCount, int maxSteps)
        {
            List<SearchState> beam = [root];
            for (var depth = 1; depth <= maxSteps && beam.Count > 0 && _solution is null && !_cutShort; depth++)
            {
                _depth = depth;
                _playedAhead.Clear();
                PlayAhead(FanOf(beam[0], fan));
                var children = new List<SearchState>();
                for (var i = 0; i < beam.Count; i++)
                {
                    Expand(beam[i], i + 1 < beam.Count ? beam[i + 1] : null, fan, angleCount, children);
                    if (_solution is not null || _cutShort)
                    {
                        break;
                    }
                }

                beam = SelectBeam(children);
            }
        }

        // The next place's fan is played ahead together with this place's refinements, so the
        // workers never wait for a short batch of refinements alone.
        private void Expand(SearchState state, SearchState? next, IReadOnlyList<CheckedThrow> fan, int angleCount, List<SearchState> children)
        {
            var tried = new List<SearchState>(fan.Count);
            foreach (var candidate in fan)
            {
                if (!TryChild(state, candidate, tried))
                {
                    return;
                }
            }

            var refinements = Refinements(tried, angleCount);
            PlayAhead([.. refinements.Select(r => (CheckedThrow[])[.. state.Plan, r]), .. next is null ? [] : FanOf(next, fan)]);
            foreach (var refined in refinements)
            {
                if (!TryChild(state, refined, tried))
                {
                    return;
                }
            }

            foreach (var child in tried)
            {
                if (child.Outcome.Rested && Vector2.Distance(child.Outcome.BallPosition, state.Outcome.BallPosition) > WastedThrow)
                {
                    children.Add(child);
                }
            }
        }

        // The throws that came nearest are tried again with a little less and more angle and strength.
        private List<CheckedThrow> Refinements(List<SearchState> tried, int angleCount)
        {
            var angleStep = 360f / Math.Max(1, angleCount) / 3f;
            var refinements = new List<CheckedThrow>();
            foreach (var near in tried.Where(c => c.Outcome.Rested).OrderBy(c => c.Score).Take(options.RefineCount))
            {
                var last = near.Plan[^1];
                foreach (var (turn, stretch) in (ReadOnlySpan<(float, float)>)[(-1f, 1f), (1f, 1f), (0f, 0.87f), (0f, 1.15f)])
                {
                    refinements.Add(new CheckedThrow(Round(last.AngleDegrees + (turn * angleStep)), Round(last.Length * stretch)));
                }
            }

            return refinements;
        }

        private static List<CheckedThrow[]> FanOf(SearchState state, IReadOnlyList<CheckedThrow> fan) =>
            [.. fan.Select(candidate => (CheckedThrow[])[.. state.Plan, candidate])];

        // Plays side by side, in the order the search will ask for them and, for the search's
        // own plays, no more than the trial bound leaves; the search then reads them as if it
        // had played them itself.
        private void PlayAhead(List<CheckedThrow[]> plans, bool counted = true)
        {
            if (_playthrough!.PlaysAtOnce <= 1 || clock.Elapsed.TotalSeconds >= options.WallSeconds)
            {
                return;
            }

            plans = [.. plans.Where(plan => !_playedAhead.ContainsKey(Key(plan))).Take(counted ? Math.Max(0, options.MaxTrials - _trials) : int.MaxValue)];
            if (plans.Count == 0)
            {
                return;
            }

            var outcomes = _playthrough.PlayAll(plans, options.Seed, options.RestSeconds);
            for (var i = 0; i < plans.Count; i++)
            {
                _playedAhead[Key(plans[i])] = outcomes[i];
            }
        }

        private PlayOutcome PlayOrRecall(IReadOnlyList<CheckedThrow> plan) =>
            _playedAhead.TryGetValue(Key(plan), out var outcome) ? outcome : _playthrough!.Play(plan, options.Seed, options.RestSeconds);

        private static string Key(IReadOnlyList<CheckedThrow> plan)
        {
            var key = new System.Text.StringBuilder(plan.Count * 16);
            foreach (var t in plan)
            {
                key.Append(System.Globalization.CultureInfo.InvariantCulture, $"{t.AngleDegrees:R}/{t.Length:R};");
            }

            return key.ToString();
        }

        // False when the search is over: solved or out of budget.
        private bool TryChild(SearchState state, CheckedThrow candidate, List<SearchState> tried)
        {
            if (_trials >= options.MaxTrials)
            {
                Cut($"stopped at the trial bound, after {Counts.Of(_trials, "play")}");
                return false;
            }

            if (clock.Elapsed.TotalSeconds >= options.WallSeconds)
            {
                Cut($"stopped after {options.WallSeconds:0} s of wall time");
                return false;
            }

            var child = Try([.. state.Plan, candidate]);
            if (child.Outcome.Error is { } error)
            {
                _note ??= "a play failed: " + error;
                return true;
            }

            if (child.Outcome.Finished)
            {
                _solution = child;
                return false;
            }

            tried.Add(child);
            return true;
        }

        private SearchState Try(CheckedThrow[] plan)
        {
            _trials++;
            var outcome = PlayOrRecall(plan);
            if (plan.Length > 0 && outcome.Error is null)
            {
                _sampled++;
                _offMapTraps += outcome.LastThrowLeftMap ? 1 : 0;
                _softLockTraps += outcome.LastThrowSoftLocked ? 1 : 0;
                if ((outcome.LastThrowLeftMap || outcome.LastThrowSoftLocked) && _trapSamples.Count < LevelCheckResult.MaxTrapSamples)
                {
                    _trapSamples.Add(new TrapSample(outcome.LastRescuePlace.X, outcome.LastRescuePlace.Y, outcome.LastThrowLeftMap, plan));
                }
            }

            _coinsReached |= outcome.CoinsPicked;
            _coinCount = Math.Max(_coinCount, outcome.CoinCount);
            _timedOut |= outcome.TimedOut;
            var state = new SearchState(plan, outcome, Score(outcome.BallPosition, _playthrough!.FinishPosition));
            if (progress is not null)
            {
                if (outcome.Finished)
                {
                    _fewestFound = Math.Min(_fewestFound ?? int.MaxValue, outcome.Steps);
                }
                else if (outcome.Rested)
                {
                    _nearest = MathF.Min(_nearest, state.Score);
                }

                progress(new CheckProgress(_trials, _depth, _nearest, _fewestFound));
            }

            return state;
        }

        // The best resting place of each neighbourhood, nearest the finish first; ties keep the order they were found in.
        private List<SearchState> SelectBeam(List<SearchState> children)
        {
            var places = new List<SearchState>();
            foreach (var child in children.OrderBy(c => c.Score))
            {
                if (!places.Exists(p => Vector2.Distance(p.Outcome.BallPosition, child.Outcome.BallPosition) < SamePlace))
                {
                    places.Add(child);
                    if (places.Count == Math.Max(1, options.BeamWidth))
                    {
                        break;
                    }
                }
            }

            return places;
        }

        private void Cut(string why)
        {
            _cutShort = true;
            _note ??= why;
        }

        private LevelCheckResult Result(GameLevelSettings settings, int par)
        {
            var best = _solution?.Outcome;
            int? steps = best?.Steps;
            return new LevelCheckResult
            {
                Level = level,
                Par = par,
                IsBonusLevel = settings.IsBonusLevel,
                TimeLimit = settings.IsBonusLevel ? settings.TimeLimit.Value : 0f,
                FewestSteps = steps,
                Throws = _solution?.Plan ?? [],
                CoinsReached = BitOperations.PopCount(_coinsReached),
                CoinsTotal = _coinCount,
                CoinsOnBestRun = best?.CoinsPickedCount ?? 0,
                GameSeconds = best?.GameSeconds ?? 0,
                PlaySeconds = best?.PlaySeconds ?? 0,
                WallSeconds = clock.Elapsed.TotalSeconds,
                Trials = _trials,
                WasCutShort = _cutShort,
                Difficulty = _difficulty,
                SampledThrows = _sampled,
                OffMapTraps = _offMapTraps,
                SoftLockTraps = _softLockTraps,
                TrapSamples = _trapSamples,
                Verdict = LevelCheckResult.Judge(par, steps, _timedOut),
                Note = _note,
            };
        }

        private LevelCheckResult Broken(GameLevelSettings? settings, int par, string? why) => new()
        {
            Level = level,
            Par = par,
            IsBonusLevel = settings?.IsBonusLevel ?? false,
            TimeLimit = settings is { IsBonusLevel: true } ? settings.TimeLimit.Value : 0f,
            WallSeconds = clock.Elapsed.TotalSeconds,
            Trials = _trials,
            Verdict = LevelVerdict.Broken,
            Note = why,
        };
    }
}
