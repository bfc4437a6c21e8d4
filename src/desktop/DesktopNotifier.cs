using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Mergefort.Desktop;

/// <summary>
/// Reminders as desktop notifications through the freedesktop notification service on the session
/// bus (org.freedesktop.Notifications). The desktop has no scheduled notifications, so the game keeps
/// the timers itself while it runs: a reminder is shown when its delay has passed and the game is
/// still open (minimised). Closing the game drops every pending reminder with the process; nothing is
/// left running. Without a session bus or a notification service nothing is shown and one line says so.
/// </summary>
public sealed class DesktopNotifier : INotificationService, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly object _gate = new();
    private readonly Dictionary<int, Timer> _pending = new();
    private readonly Dictionary<int, uint> _shown = new();
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly Func<string?> _address;
    private readonly TimeSpan _connectTimeout;
    private DBusConnection? _connection;
    private bool? _available;
    private bool _disposed;
    private readonly Task _probe;

    /// <param name="address">The session bus address (by default the one of the desktop session).</param>
    public DesktopNotifier(Func<string?>? address = null, TimeSpan? connectTimeout = null)
    {
        _address = address ?? (() => DBusAddress.Session);
        _connectTimeout = connectTimeout ?? TimeSpan.FromSeconds(2);
        // The bus is looked for at once, off the game's thread, so going to the background never waits for it.
        _probe = Task.Run(() =>
        {
            bool ok = Connect();
            lock (_gate) _available = ok;
        });
    }

    /// <summary>Lines for the game's log, written by the timers' threads; the game drains them on its own thread.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Reminders shown so far (for the log and the tests).</summary>
    public int ShownCount { get; private set; }

    public bool IsAvailable
    {
        get
        {
            if (!_probe.IsCompleted) _probe.Wait(3 * _connectTimeout);
            lock (_gate) return _available ?? false;
        }
    }

    public void Schedule(LocalNotificationRequest request)
    {
        Drain();
        if (!IsAvailable) return;
        lock (_gate)
        {
            if (_disposed) return;
            if (_pending.Remove(request.Id, out var old)) old.Dispose();
            var delay = request.Delay < TimeSpan.Zero ? TimeSpan.Zero : request.Delay;
            // Timers count at most about 49 days at once; the reminders are due within a few days.
            if (delay > TimeSpan.FromDays(40)) delay = TimeSpan.FromDays(40);
            _pending[request.Id] = new Timer(_ => _ = ShowAsync(request), null, delay, Timeout.InfiniteTimeSpan);
        }
    }

    public void Cancel(int id)
    {
        Drain();
        uint shown;
        lock (_gate)
        {
            if (_pending.Remove(id, out var timer)) timer.Dispose();
            if (!_shown.Remove(id, out shown) || _connection == null) return;
        }
        _ = CloseAsync(shown);
    }

    /// <summary>Passes the lines the timers wrote on to the log.</summary>
    public void Drain()
    {
        while (_lines.TryDequeue(out var line)) Log?.Invoke(line);
    }

    private bool Connect()
    {
        try
        {
            string? address = _address();
            if (string.IsNullOrEmpty(address))
            {
                _lines.Enqueue("[Local-Notification] No session bus: desktop reminders are off.");
                return false;
            }
            var connection = new DBusConnection(address);
            lock (_gate)
                if (_disposed)
                {
                    connection.Dispose();
                    return false;
                }
            if (!connection.ConnectAsync().AsTask().Wait(_connectTimeout))
            {
                connection.Dispose();
                _lines.Enqueue("[Local-Notification] The session bus does not answer: desktop reminders are off.");
                return false;
            }
            var owned = HasOwnerAsync(connection);
            bool ok = owned.Wait(_connectTimeout) && owned.Result;
            if (!ok)
            {
                // A service the bus starts on the first call counts too.
                var activatable = connection.ListActivatableServicesAsync();
                ok = activatable.Wait(_connectTimeout) && activatable.Result.Contains(Service);
            }
            if (!ok)
            {
                connection.Dispose();
                _lines.Enqueue("[Local-Notification] No notification service on the session bus: desktop reminders are off.");
                return false;
            }
            lock (_gate)
            {
                if (_disposed)
                {
                    connection.Dispose();
                    return false;
                }
                _connection = connection;
            }
            return true;
        }
        catch (Exception e) when (e is AggregateException or DBusExceptionBase or IOException or InvalidOperationException or ArgumentException)
        {
            _lines.Enqueue("[Local-Notification] The session bus cannot be reached (" + (e.InnerException ?? e).Message + "): desktop reminders are off.");
            return false;
        }
    }

    private static Task<bool> HasOwnerAsync(DBusConnection connection)
    {
        return connection.CallMethodAsync(Create(), (Message m, object? _) => m.GetBodyReader().ReadBool());

        MessageBuffer Create()
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus",
                @interface: "org.freedesktop.DBus", member: "NameHasOwner", signature: "s");
            writer.WriteString(Service);
            return writer.CreateMessage();
        }
    }

    private async Task ShowAsync(LocalNotificationRequest request)
    {
        DBusConnection? connection;
        lock (_gate)
        {
            if (_disposed || !_pending.Remove(request.Id, out var timer)) return;
            timer.Dispose();
            connection = _connection;
        }
        if (connection == null) return;
        try
        {
            uint id = await connection.CallMethodAsync(Notify(connection, request), (Message m, object? _) => m.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
            lock (_gate)
            {
                _shown[request.Id] = id;
                ShownCount++;
            }
            _lines.Enqueue($"[Local-Notification] Reminder {request.Id} shown.");
        }
        catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException or IOException)
        {
            _lines.Enqueue($"[Local-Notification] Reminder {request.Id} could not be shown: {e.Message}");
        }
    }

    private static MessageBuffer Notify(DBusConnection connection, LocalNotificationRequest r)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString("Mergefort");
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(r.Title);
        writer.WriteString(r.Text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("category");
        writer.WriteVariantString("im.received");
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("mergefort");
        if (!r.Sound)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("suppress-sound");
            writer.WriteVariantBool(true);
        }
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task CloseAsync(uint id)
    {
        var connection = _connection;
        if (connection == null) return;
        try
        {
            await connection.CallMethodAsync(Close(connection, id)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException or IOException)
        {
            _lines.Enqueue($"[Local-Notification] A shown reminder could not be closed: {e.Message}");
        }
    }

    private static MessageBuffer Close(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    /// <summary>The game closes: pending reminders are dropped and the bus connection is closed.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var t in _pending.Values) t.Dispose();
            _pending.Clear();
            _connection?.Dispose();
            _connection = null;
        }
        Drain();
    }
}
