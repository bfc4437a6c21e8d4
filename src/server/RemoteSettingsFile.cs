/*
 * Serves the remote settings and keeps the parsed result between requests. Current compares the
 * file's write time and length with those of the last read and calls Read when either differs.
 * Read checks the keys separately, so a bad value costs its own key while the others still count.
 * Problems with an existing file go to the optional warn callback instead of failing the request.
 */
using System.Text.Json;
using Mergefort.Server.Wire;

namespace Mergefort.Server;

/// <summary>
/// The remote settings from settings.json in the data folder. A missing file, a key left out or a value
/// of the wrong type gives that key's default (notification after 36000 s, no update offered, the
/// update prompt not dismissable). The file is read again when it changes.
/// </summary>
public sealed class RemoteSettingsFile
{
    public const string FileName = "settings.json";
    public const int DefaultNotificationTime = 36000;
    public const long DefaultUpdateVersion = 0;
    public const bool DefaultUpdateSkip = false;

    public static readonly SettingsResponse Defaults = new(DefaultNotificationTime, DefaultUpdateVersion, DefaultUpdateSkip);

    /// <summary>
    /// Guards _stamp, _length and _current, which describe the same read and must change together.
    /// </summary>
    private readonly object _gate = new();
    private readonly Action<string>? _warn;
    private DateTime _stamp = DateTime.MinValue;
    /// <summary>
    /// No real file has length -1, so the first look at an existing file reads it.
    /// </summary>
    private long _length = -1;
    private SettingsResponse _current = Defaults;

    public string Path { get; }

    public RemoteSettingsFile(string dataDir, Action<string>? warn = null)
    {
        Path = System.IO.Path.Combine(dataDir, FileName);
        _warn = warn;
    }

    public SettingsResponse Current
    {
        get
        {
            lock (_gate)
            {
                var info = new FileInfo(Path);
                if (!info.Exists)
                {
                    // Forgets the old stamp, so a file put back with the same time and length is
                    // read again.
                    _stamp = DateTime.MinValue;
                    _length = -1;
                    return _current = Defaults;
                }
                if (info.LastWriteTimeUtc == _stamp && info.Length == _length) return _current;
                // Remembered before Read, so a file that fails to parse also counts as seen, and
                // its warning comes once per change rather than once per request.
                _stamp = info.LastWriteTimeUtc;
                _length = info.Length;
                _current = Read();
                return _current;
            }
        }
    }

    private SettingsResponse Read()
    {
        try
        {
            // Checked before the bytes are loaded; a file of exactly 65536 bytes is still read.
            if (new FileInfo(Path).Length > 64 * 1024)
            {
                _warn?.Invoke($"{Path} is larger than 64 KB; the default settings are served.");
                return Defaults;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // TryGetProperty throws on anything but an object, and the catch below does not cover
            // that exception.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _warn?.Invoke($"{Path} is not a JSON object; the default settings are served.");
                return Defaults;
            }
            var root = doc.RootElement;
            int notification = DefaultNotificationTime;
            long update = DefaultUpdateVersion;
            bool skip = DefaultUpdateSkip;
            if (root.TryGetProperty("notification_time", out var n))
            {
                // The kind is tested first because TryGetInt32 throws on a non-number. The values
                // 1.5, -1 and 3000000000 end in the warning; 0 is accepted.
                if (n.ValueKind == JsonValueKind.Number && n.TryGetInt32(out int v) && v >= 0) notification = v;
                else _warn?.Invoke($"{Path}: \"notification_time\" must be a whole number of seconds; the default is served.");
            }
            if (root.TryGetProperty("update_version", out var u))
            {
                if (u.ValueKind == JsonValueKind.Number && u.TryGetInt64(out long v) && v >= 0) update = v;
                else _warn?.Invoke($"{Path}: \"update_version\" must be a whole build number; the default is served.");
            }
            if (root.TryGetProperty("update_skip", out var s))
            {
                if (s.ValueKind is JsonValueKind.True or JsonValueKind.False) skip = s.GetBoolean();
                else _warn?.Invoke($"{Path}: \"update_skip\" must be true or false; the default is served.");
            }
            return new SettingsResponse(notification, update, skip);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _warn?.Invoke($"{Path} could not be read ({e.Message}); the default settings are served.");
            return Defaults;
        }
    }
}
