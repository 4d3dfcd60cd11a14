// UTC time for game code. Game logic never reads the wall clock directly: it asks an IClock,
// so tests step a manual clock and replay exactly.
namespace Knucklora.Engine;

public interface IClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    DateTime now;

    public ManualClock(DateTime utcNow) => now = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public DateTime UtcNow
    {
        get => now;
        set => now = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan by) => now += by;
}
