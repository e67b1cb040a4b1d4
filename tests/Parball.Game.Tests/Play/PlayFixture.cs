namespace Parball.Game.Tests.Play;

/// <summary>Puts the shared statics back before and after each level test.</summary>
public abstract class PlayFixture : IDisposable
{
    protected PlayFixture() => Reset();

    public void Dispose()
    {
        Reset();
        GC.SuppressFinalize(this);
    }

    private static void Reset() => StaticStateCollection.Reset();
}
