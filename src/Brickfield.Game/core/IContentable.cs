namespace Brickfield.Game.Core;

/// <summary>An item that carries a key, for keyed lookups over lists.</summary>
public interface IContentable<out TKey>
{
    TKey Key { get; }
}
