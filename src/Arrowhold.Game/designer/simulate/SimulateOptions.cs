/*
 * Turns the command-line arguments of a simulation run into one immutable record. TryParse starts
 * from a record of defaults and walks the arguments left to right, replacing one property per
 * accepted flag, so a repeated flag keeps its last value. The first bad argument stops the walk
 * with a message in problem. Days has no default, so it is tracked apart and checked once the walk
 * is over.
 */
using System.Globalization;

namespace Arrowhold.Game.Designer;

/// <summary>The options of <c>simulate</c>.</summary>
public sealed record SimulateOptions(int Days, double MinutesPerDay, string Policy, int Seed, int? UntilStage, int Jobs, bool Child)
{
    public const double DefaultMinutesPerDay = 30;
    public const int MaxDays = 366;
    public const int MaxJobs = 64;

    /// <summary>Runs one player and prints its result as one line of JSON (the parent of a run with several jobs reads it).</summary>
    public const string ChildOption = "--child";

    /// <summary>
    /// On false, options still holds the defaults plus whatever was accepted before the failure,
    /// with Days at 0, so callers should use it only on true.
    /// </summary>
    public static bool TryParse(string[] args, out SimulateOptions options, out string problem)
    {
        options = new SimulateOptions(0, DefaultMinutesPerDay, SimulationPolicy.All[0].Name, 1, null, 1, false);
        problem = "";
        int? days = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // Tested before the value check because this flag stands alone; it would otherwise
            // swallow the next argument or fail as the last one.
            if (flag == ChildOption)
            {
                options = options with { Child = true };
                continue;
            }
            if (i + 1 >= args.Length)
            {
                problem = $"{flag} needs a value.";
                return false;
            }
            // Advances i past the value, whatever it looks like: in "--days --child" the second
            // word is taken as the number of days and refused.
            string value = args[++i];
            // Each guarded case accepts a valid value; the unguarded case of the same flag below
            // catches what its guard refused and words the problem. The guarded ones must stay
            // first.
            switch (flag)
            {
                case "--days" when Whole(value, 1, MaxDays) is { } d:
                    days = d;
                    break;
                // The range test also refuses NaN, which fails every comparison, and infinity,
                // which exceeds 1440.
                case "--minutes-per-day" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 && m <= 24 * 60:
                    options = options with { MinutesPerDay = m };
                    break;
                case "--policy" when SimulationPolicy.Named(value) is not null:
                    options = options with { Policy = value };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed):
                    options = options with { Seed = seed };
                    break;
                case "--until-stage" when Whole(value, 2, int.MaxValue) is { } until:
                    options = options with { UntilStage = until };
                    break;
                case "--jobs" when Whole(value, 1, MaxJobs) is { } jobs:
                    options = options with { Jobs = jobs };
                    break;
                case "--days":
                    problem = $"\"{value}\" is not a number of days from 1 to {MaxDays}.";
                    return false;
                case "--minutes-per-day":
                    problem = $"\"{value}\" is not a number of minutes above 0 and up to a whole day (1440).";
                    return false;
                case "--policy":
                    problem = $"there is no policy \"{value}\"; policies: {string.Join(", ", SimulationPolicy.All.Select(p => p.Name))}.";
                    return false;
                case "--until-stage":
                    problem = $"\"{value}\" is not a stage from 2 on.";
                    return false;
                case "--jobs":
                    problem = $"\"{value}\" is not a number of jobs from 1 to {MaxJobs}.";
                    return false;
                case "--seed":
                    problem = $"\"{value}\" is not a whole number.";
                    return false;
                default:
                    problem = $"\"{flag}\" is not an option.";
                    return false;
            }
        }
        if (days is null)
        {
            problem = "give the days to play with --days D.";
            return false;
        }
        options = options with { Days = days.Value };
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators give null, as do
    /// overflow and values outside min to max. With 1 to 366, "007" gives 7 while "+7" and "400"
    /// give null.
    /// </summary>
    private static int? Whole(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;
}
