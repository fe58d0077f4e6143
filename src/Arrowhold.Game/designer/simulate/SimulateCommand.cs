/*
 * Plays simulated players through many days and prints one report on them. Run takes one of three
 * routes: a child process plays one player and prints the result as a single prefixed JSON line, a
 * single job plays in this process, and several jobs go through RunJobs, which starts one child
 * per seed. Parent and child talk only through the arguments, the exit code and the two output
 * streams, so the child branch of Run and the readers in RunJobs must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Arrowhold.Game.Designer;

/// <summary>
/// <c>simulate --days D …</c>: headless players over days with the real battle, the panel's
/// purchases and the reward timers on a simulated clock, so the balance of the tables can be
/// judged without playing for weeks. With <c>--jobs J</c>, J players (seeds S … S+J−1) play at
/// once, each in a process of its own; the table shows the spread between them.
/// </summary>
public sealed class SimulateCommand : IDesignerCommand
{
    /// <summary>
    /// Failure is returned when several jobs ran and none gave a result.
    /// </summary>
    public const int Success = 0, Failure = 1, UsageError = 2;

    /// <summary>A child's result line starts with this.</summary>
    public const string ResultPrefix = "RESULT ";

    public string Name => "simulate";
    public string Arguments => "--days D [--minutes-per-day M] [--policy NAME] [--seed S] [--until-stage N] [--jobs J]";
    public string Summary => "play D days as a player would, headless, and print per milestone stage the day, the coins of each source, the walls and the boss's time";
    public bool UsesArt => true;

    /// <summary>
    /// A property rather than a constant, because it fills in limits, milestones and policies from
    /// the other classes, which keeps the text in step with them.
    /// </summary>
    public static string Usage =>
        $"""
        Usage: simulate --days D [--minutes-per-day M] [--policy NAME] [--seed S] [--until-stage N] [--jobs J]
          Plays D days (1 to {SimulateOptions.MaxDays}) of a new player with the real battle, headless: each day the
          idle gold is collected, the calendar day claimed, ready boxes opened and new ones bought,
          coins and points spent through the archer panel, then the stages are fought in order for
          M minutes of battle ({SimulateOptions.DefaultMinutesPerDay:0}), a lost stage fought again after spending. The archers
          shoot on their own; the player taps the boss, holds the charged shot and pushes back.
          The reward timers run on a simulated clock; the game services are off (no rank coins).
          Prints per milestone stage ({string.Join(", ", SimulatedPlayer.MilestoneStages)}) the day and minutes of play, the
          coins earned from each source and those unspent, and the seconds the last boss took to
          kill; then the stages lost {SimulatedPlayer.WallLosses} times or more (walls) with their boss and its share
          of the wave's health; then each player's totals.
          --policy NAME   how coins are spent: {string.Join("; ", SimulationPolicy.All.Select(p => p.Name + ": " + p.Description))}
          --seed S        seeds the game's random source (1)
          --until-stage N stops a player once it reaches stage N
          --jobs J        J players at once (seeds S to S+J-1), each in a process of its own
        """;

    public int Run(string[] args, TextWriter output)
    {
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(Usage);
            return Success;
        }
        if (!SimulateOptions.TryParse(args, out var options, out string problem))
        {
            output.WriteLine("simulate: " + problem);
            output.WriteLine(Usage);
            return UsageError;
        }
        // Relies on the parsed name being one that SimulationPolicy knows; the ! does no check at
        // run time.
        var policy = SimulationPolicy.Named(options.Policy)!;
        // Child mode comes before the job count is looked at and writes no report, since the
        // parent builds the table from the results of all its children.
        if (options.Child)
        {
            // Progress goes to the error stream, which leaves standard output to the result line.
            var result = new SimulatedPlayer(options, policy).Run(line => Console.Error.WriteLine(line));
            // The parent reads line by line, so the prefix and the JSON have to stay on one line.
            output.WriteLine(ResultPrefix + JsonSerializer.Serialize(result));
            return Success;
        }
        List<SimulationResult> results;
        if (options.Jobs == 1)
        {
            // A lone player needs no second process, and its result skips the JSON round trip.
            results = [new SimulatedPlayer(options, policy).Run(line => Console.Error.WriteLine(line))];
        }
        else
        {
            results = RunJobs(options, output, out int failed);
            // No table without results; RunJobs has already printed a line for each failed player.
            if (results.Count == 0)
                return Failure;
            // A partial failure still ends in Success: with 1 of 4 players failed, the note is
            // printed and the table covers the other 3.
            if (failed > 0)
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} of {1} players failed (above); the table shows the others.", failed, options.Jobs));
        }
        SimulationReport.Write(results, options, policy, output);
        return Success;
    }

    /// <summary>One process per player; their day lines go to the error stream as they come, their results are gathered.</summary>
    private static List<SimulationResult> RunJobs(SimulateOptions options, TextWriter output, out int failed)
    {
        // The seed is kept beside each process so that a failure can be reported by seed even when
        // no result came back.
        var children = new List<(int Seed, Process Process, Task<string?> Result, Task<string> Errors)>();
        // This loop only starts the children and their readers; waiting here would make the
        // players run one after another.
        for (int job = 0; job < options.Jobs; job++)
        {
            // Consecutive seeds: --seed 5 with three jobs gives 5, 6 and 7.
            int seed = options.Seed + job;
            // The child gets one seed and no --jobs, and ChildOption sends it down the child
            // branch of Run. An option that affects play must be added here too, or the children
            // run without it.
            var args = new List<string>
            {
                "simulate", "--days", options.Days.ToString(CultureInfo.InvariantCulture),
                "--minutes-per-day", options.MinutesPerDay.ToString(CultureInfo.InvariantCulture),
                "--policy", options.Policy, "--seed", seed.ToString(CultureInfo.InvariantCulture), SimulateOptions.ChildOption,
            };
            // Passed on only when set, so the child otherwise also plays without a stage limit.
            if (options.UntilStage is { } until)
                args.AddRange(["--until-stage", until.ToString(CultureInfo.InvariantCulture)]);
            var process = Process.Start(SelfProcess.StartInfo(args)) ?? throw new InvalidOperationException("simulate could not start a copy of itself");
            // Both streams are read from the start, because a child blocks once a redirected pipe
            // fills up, and WaitForExit would then never return.
            var result = Task.Run(async () =>
            {
                // Lines without the prefix are dropped, the last prefixed line wins, and null
                // means that none came.
                string? line, found = null;
                while ((line = await process.StandardOutput.ReadLineAsync()) is not null)
                    if (line.StartsWith(ResultPrefix, StringComparison.Ordinal))
                        found = line[ResultPrefix.Length..];
                return found;
            });
            // Lines starting with "seed " are shown live as progress; the rest is held back for
            // the failure message, so the progress lines' wording matters here.
            var errors = Task.Run(async () =>
            {
                var kept = new System.Text.StringBuilder();
                string? line;
                while ((line = await process.StandardError.ReadLineAsync()) is not null)
                {
                    if (line.StartsWith("seed ", StringComparison.Ordinal))
                        Console.Error.WriteLine(line);
                    else
                        kept.AppendLine(line);
                }
                return kept.ToString();
            });
            children.Add((seed, process, result, errors));
        }
        var results = new List<SimulationResult>();
        failed = 0;
        // Children are collected in the order they were started; a slow early one delays only the
        // collecting, as the others keep running.
        foreach (var (seed, process, result, errors) in children)
        {
            process.WaitForExit();
            // The process can exit before its last output has been read, so this waits for the
            // reader to reach the end of the stream.
            string? json = result.GetAwaiter().GetResult();
            // A player counts only with exit code 0, a result line, and JSON that yields an
            // object; the text "null" would yield none.
            if (process.ExitCode == Success && json is not null && JsonSerializer.Deserialize<SimulationResult>(json) is { } r)
            {
                results.Add(r);
            }
            else
            {
                failed++;
                // Prints the held-back error lines, without the progress lines already shown.
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "seed {0}: the player's process failed (exit code {1}): {2}", seed, process.ExitCode, errors.GetAwaiter().GetResult().Trim()));
            }
            process.Dispose();
        }
        // Sorted by the seed stored in each result, so the report lists players in seed order.
        return [.. results.OrderBy(r => r.Seed)];
    }
}
