using System.Globalization;
using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>
/// The contract the three event buses share: handler chains keyed by the identifier's string key. A post
/// runs every handler of the key's chain in registration order inside the call; a handler that registers
/// or removes handlers meanwhile changes the stored chain only (chains are immutable delegates, so the
/// post in progress runs the chain it looked up). Removal takes out the last occurrence of an equal
/// handler (same target and method). An entry left empty by removals stays until the next post of its key
/// deletes it.
/// </summary>
public abstract class EventDispatcher<TBus, TId> : Singleton<TBus>
    where TBus : EventDispatcher<TBus, TId>
    where TId : struct, Enum
{
    /// <summary>Handler chains by key; an entry may hold an empty (null) chain.</summary>
    public readonly Dictionary<string, Action<object?>?> _PoolEvent = new(StringComparer.Ordinal);

    /// <summary>Scratch slot: the chain just looked up. It carries nothing between calls.</summary>
    public Action<object?>? paramOut;

    private readonly Dictionary<string, string> _postLines = new(StringComparer.Ordinal);

    /// <summary>The identifier's string key.</summary>
    protected abstract string GetKey(TId id);

    /// <summary>The log lines, each with {0} for the key; a null post line writes nothing for a post.</summary>
    protected abstract string RegisterLine { get; }
    protected abstract string RemoveLine { get; }
    protected abstract string NotFoundLine { get; }
    protected abstract string? PostLine { get; }

    public TBus RegisterEvent(TId id, Action<object?> handler)
    {
        var key = GetKey(id);
        _PoolEvent.TryGetValue(key, out paramOut);
        paramOut += handler;
        _PoolEvent[key] = paramOut;
        paramOut = null;
        LogGame.Log(string.Format(CultureInfo.InvariantCulture, RegisterLine, key));
        return (TBus)this;
    }

    public TBus RemoveEvent(TId id, Action<object?> handler)
    {
        var key = GetKey(id);
        if (!_PoolEvent.TryGetValue(key, out paramOut))
        {
            LogGame.Log(string.Format(CultureInfo.InvariantCulture, NotFoundLine, key));
            return (TBus)this;
        }
        paramOut -= handler;
        _PoolEvent[key] = paramOut;
        paramOut = null;
        LogGame.Log(string.Format(CultureInfo.InvariantCulture, RemoveLine, key));
        return (TBus)this;
    }

    public TBus PostEvent(TId id, object? param = null)
    {
        var key = GetKey(id);
        if (!_PoolEvent.TryGetValue(key, out paramOut)) return (TBus)this;
        var chain = paramOut;
        paramOut = null;
        if (chain == null)
        {
            _PoolEvent.Remove(key);
            return (TBus)this;
        }
        chain(param);
        var line = PostLine;
        if (line != null) LogGame.Log(CachedPostLine(key, line));
        return (TBus)this;
    }

    /// <summary>Drops every entry at once.</summary>
    public void Clear() => _PoolEvent.Clear();

    // Posts are frequent: their log line is made once per key.
    private string CachedPostLine(string key, string format)
    {
        if (!_postLines.TryGetValue(key, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, format, key);
            _postLines[key] = text;
        }
        return text;
    }
}
