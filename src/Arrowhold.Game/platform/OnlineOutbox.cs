using System.Text.Json;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Platform;

/// <summary>
/// What waits to reach the server: the best score of each board not yet acknowledged and the
/// achievements not yet sent. Kept in the data folder's "online-outbox.json" so that nothing is
/// lost when the game closes offline. A score only rises, so a board keeps one waiting score, the
/// highest; an entry leaves once the server has acknowledged exactly that entry.
/// </summary>
public sealed class OnlineOutbox
{
    public const string FileName = "online-outbox.json";

    private readonly string path;
    private readonly Lock gate = new();
    private Waiting waiting = new();

    public OnlineOutbox(string folder)
    {
        path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return;
        try
        {
            waiting = JsonSerializer.Deserialize<Waiting>(File.ReadAllText(path), OnlineJson.Options) ?? new Waiting();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"online services: {path} cannot be read ({e.Message}); what waited in it is sent again from the local store's scores");
        }
    }

    private sealed class Waiting
    {
        public Dictionary<string, long> Scores { get; set; } = [];
        public List<string> Achievements { get; set; } = [];
    }

    public bool IsEmpty
    {
        get
        {
            lock (gate)
                return waiting.Scores.Count == 0 && waiting.Achievements.Count == 0;
        }
    }

    /// <summary>Whether a score of the board waits to be sent.</summary>
    public bool Waits(string board)
    {
        lock (gate)
            return waiting.Scores.ContainsKey(board);
    }

    public void RaiseScore(string board, long score)
    {
        lock (gate)
        {
            if (waiting.Scores.TryGetValue(board, out long old) && old >= score)
                return;
            waiting.Scores[board] = score;
            Write();
        }
    }

    public void AddAchievement(string id)
    {
        lock (gate)
        {
            if (waiting.Achievements.Contains(id))
                return;
            waiting.Achievements.Add(id);
            Write();
        }
    }

    /// <summary>A copy of what waits, to send.</summary>
    public (List<KeyValuePair<string, long>> Scores, List<string> Achievements) Snapshot()
    {
        lock (gate)
            return (waiting.Scores.ToList(), waiting.Achievements.ToList());
    }

    /// <summary>The server took this score (or holds a better one): it no longer waits, unless a higher one came meanwhile.</summary>
    public void ScoreSent(string board, long score)
    {
        lock (gate)
        {
            if (waiting.Scores.TryGetValue(board, out long now) && now == score)
            {
                waiting.Scores.Remove(board);
                Write();
            }
        }
    }

    public void AchievementSent(string id)
    {
        lock (gate)
        {
            if (waiting.Achievements.Remove(id))
                Write();
        }
    }

    private void Write()
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(waiting, OnlineJson.Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"online services: {path} cannot be written ({e.Message}); what waits is kept for this run only");
        }
    }
}
