using System.Collections;

namespace Mergefort.Services;

/// <summary>
/// A development component that exercises the crash reports: once started it records a test error every
/// 121 frames (as a logged non-fatal error), and its buttons record errors, throw one that stops the
/// game (which writes a report), write log lines, and set custom keys and the user id.
/// </summary>
public sealed class CrashReportTest : Behaviour
{
    public int updatesBeforeException;
    public bool reportingInitialized;
    public Transform? _targetObject;

    protected override void Start()
    {
        updatesBeforeException = 0;
        // Our crash-report service needs nothing installed: it is always available.
        reportingInitialized = true;
        StartCoroutine(RecordFirst());
    }

    private IEnumerator RecordFirst()
    {
        yield return null;
        CrashReporter.RecordNonFatal(new InvalidOperationException("Oh Co-Bother..."));
    }

    protected override void Update()
    {
        if (!reportingInitialized) return;
        if (updatesBeforeException > 0)
        {
            updatesBeforeException--;
            return;
        }
        updatesBeforeException = 120;
        PrintTarget();
        CrashReporter.Log("test exception please ignore");
        CrashReporter.RecordNonFatal(new InvalidOperationException("test exception please ignore"));
    }

    public void TriggerException() => CrashReporter.RecordNonFatal(new InvalidOperationException("Oh Bother"));

    /// <summary>Stops the game with an error that nothing catches: the run ends with a crash report.</summary>
    public void ThrowUncaughtException()
    {
        LogGame.Log("Causing a platform crash.");
        throw new InvalidOperationException("Uncaught exception created from UI.");
    }

    public void LogCaughtException()
    {
        LogGame.Log("Catching an logging an exception.");
        try
        {
            throw new InvalidOperationException("This exception should be caught");
        }
        catch (InvalidOperationException e)
        {
            CrashReporter.RecordNonFatal(e);
        }
    }

    public void WriteCustomLog(string s)
    {
        LogGame.Log("Logging message to the crash report: " + s);
        CrashReporter.Log(s);
    }

    public void SetCustomKey(string key, string value)
    {
        LogGame.Log("Setting crash report key " + key + " = " + value);
        CrashReporter.SetCustomKey(key, value);
    }

    public void SetUserID(string id)
    {
        LogGame.Log("Setting crash report user id " + id);
        CrashReporter.SetUserId(id);
    }

    public void PrintTarget()
    {
        var p = _targetObject != null ? _targetObject.position : Vector3.Zero;
        LogGame.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Target Position: {0}", p));
    }
}
