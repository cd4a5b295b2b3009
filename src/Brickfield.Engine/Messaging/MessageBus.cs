namespace Brickfield.Engine.Messaging;

/// <summary>The handler table of one world's bus; <see cref="Messenger"/> is the view the game uses.</summary>
internal sealed class MessageBus
{
    internal Dictionary<string, HandlerList> Keys { get; } = new(StringComparer.Ordinal);

    internal int Generation { get; private set; }

    internal void Cleanup()
    {
        Keys.Clear();
        Generation++;
    }
}
