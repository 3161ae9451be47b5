// Window tests run the game in processes of their own, each on its own Xvfb, so test classes run side by side; the
// few that touch the engine's statics in this process share the collection below and so run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Tarvo.Desktop.Tests
{
    /// <summary>Tests that use the engine or the audio output in this process.</summary>
    [CollectionDefinition(Name)]
    public sealed class InProcessState
    {
        public const string Name = "engine state in this process";
    }
}
