using System.Text.Json;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// A sandbox offerwall network's own books, as its server would keep them: the points the player
/// earned there, the tasks already done, the spends made and the answers to spends not yet
/// delivered. Kept as one plain entry of the stored settings, so it survives a restart and is
/// written in the same atomic write as the game's own record of a credit.
/// </summary>
public sealed class SandboxLedger
{
    private readonly GameWorld _world;
    private readonly string _entry;
    private Books _books;

    private SandboxLedger(GameWorld world, string network)
    {
        _world = world;
        _entry = EntryName(network);
        _books = Load(world, _entry);
    }

    public static string EntryName(string network) => "sandbox_offerwall_" + network;

    public static SandboxLedger For(GameWorld world, string network) => new(world, network);

    public long Points => _books.Points;

    public long LastSeq => _books.Seq;

    public IReadOnlyList<Answer> Undelivered => _books.Undelivered;

    public bool IsDone(string task) => _books.Done.Contains(task);

    /// <summary>Books the points of a finished task, once per task.</summary>
    public bool Complete(string task, long points)
    {
        if (IsDone(task) || points <= 0)
        {
            return false;
        }

        _books.Done.Add(task);
        _books.Points += points;
        Save();
        return true;
    }

    /// <summary>Takes <paramref name="amount"/> points and books the answer to deliver; false when there are too few.</summary>
    public bool TrySpend(long amount, string handler, out Answer answer)
    {
        if (amount <= 0 || amount > _books.Points)
        {
            answer = new Answer(-1, _books.Points, amount, handler);
            return false;
        }

        _books.Points -= amount;
        _books.Seq++;
        answer = new Answer(_books.Seq, _books.Points, amount, handler);
        _books.Undelivered.Add(answer);
        Save();
        return true;
    }

    /// <summary>The answer reached the game: it is no longer owed.</summary>
    public void Delivered(long seq)
    {
        if (_books.Undelivered.RemoveAll(a => a.Seq == seq) > 0)
        {
            Save();
        }
    }

    private void Save() => _world.Settings.SetString(_entry, JsonSerializer.Serialize(_books));

    private static Books Load(GameWorld world, string entry)
    {
        var text = world.Settings.GetString(entry, "");
        if (text.Length == 0)
        {
            return new Books();
        }

        try
        {
            var books = JsonSerializer.Deserialize<Books>(text) ?? new Books();
            books.Done ??= new List<string>();
            books.Undelivered ??= new List<Answer>();
            return books;
        }
        catch (JsonException e)
        {
            // The sandbox's books, not the player's progress: start them afresh, but say so.
            Log.Warning($"The sandbox offerwall books '{entry}' are damaged and start empty: {e.Message}");
            return new Books();
        }
    }

    /// <summary>The answer to one spend: its sequence number (negative when refused), the points left, the amount, who asked.</summary>
    public sealed record Answer(long Seq, long Remaining, long Amount, string Handler);

    private sealed class Books
    {
        public long Points { get; set; }

        public long Seq { get; set; }

        public List<string> Done { get; set; } = new();

        public List<Answer> Undelivered { get; set; } = new();
    }
}
