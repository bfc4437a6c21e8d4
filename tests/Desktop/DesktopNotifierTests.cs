/*
 * Tests the desktop reminders over D-Bus, from a missing bus to a real one. The bus test starts a
 * private dbus-daemon and first connects a notifier while nobody offers the notification service,
 * then registers a fake server under that name and connects a second notifier. The fake records
 * each call in a queue, which the test polls because reminders come due in the background. The
 * order matters: the service must own its name before the second notifier is created, or reminders
 * would be off.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Mergefort.Desktop;
using Tmds.DBus.Protocol;

namespace Mergefort.Tests.Desktop;

public sealed class DesktopNotifierTests
{
    /// <summary>
    /// The delay is in seconds and may be a fraction or 0; title and text are fixed because the bus
    /// test compares them word for word.
    /// </summary>
    private static LocalNotificationRequest Reminder(int id, double seconds) =>
        new() { Id = id, Delay = TimeSpan.FromSeconds(seconds), Title = "Your fort misses you!", Text = "Come and collect!" };

    [Fact]
    public void Without_a_session_bus_nothing_is_armed_and_one_line_says_why()
    {
        var lines = new List<string>();
        // A null address stands for a machine without a session bus. Schedule and Cancel must then
        // do nothing and log nothing more, which is why exactly one line is expected after both.
        using var notifier = new DesktopNotifier(() => null) { Log = lines.Add };
        Assert.False(notifier.IsAvailable);
        notifier.Schedule(Reminder(2, 0));
        notifier.Cancel(2);
        Assert.Single(lines);
        Assert.Contains("No session bus", lines[0]);
        Assert.Equal(0, notifier.ShownCount);
    }

    /// <summary>The notification service of a desktop, as far as reminders need it.</summary>
    private sealed class FakeNotificationServer : IPathMethodHandler
    {
        /// <summary>
        /// Filled while the connection handles incoming calls and read by the polling test, hence a
        /// concurrent queue.
        /// </summary>
        public readonly ConcurrentQueue<string> Calls = new();

        public string Path => DesktopNotifier.ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            if (request.MemberAsString == "Notify")
            {
                // The arguments have to be read in the order they were sent: application name, id
                // to replace, icon, title, body. The id and the icon are read only to get past
                // them, and what follows the body is left unread.
                string app = reader.ReadString();
                reader.ReadUInt32();
                reader.ReadString();
                string title = reader.ReadString(), body = reader.ReadString();
                Calls.Enqueue($"Notify {app}: {title} / {body}");
                using var w = context.CreateReplyWriter("u");
                // The id given to the new notification. The notifier has to keep it and send it
                // back on cancelling, which is how the test can expect 'Close 42'.
                w.WriteUInt32(42);
                context.Reply(w.CreateMessage());
            }
            else if (request.MemberAsString == "CloseNotification")
            {
                Calls.Enqueue($"Close {reader.ReadUInt32()}");
                // Closing returns no value, so the reply has no signature, but it is still sent so
                // that the caller is not left waiting.
                using var w = context.CreateReplyWriter(null);
                context.Reply(w.CreateMessage());
            }
            else
            {
                context.ReplyUnknownMethodError();
            }
            return default;
        }
    }

    /// <summary>
    /// Asks the bus itself for a well-known name. Awaiting the reply means that the bus has dealt
    /// with the request before the caller goes on.
    /// </summary>
    private static async Task OwnName(DBusConnection connection, string name)
    {
        await connection.CallMethodAsync(Create(), (Message m, object? _) => m.GetBodyReader().ReadUInt32());

        MessageBuffer Create()
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus", member: "RequestName", signature: "su");
            writer.WriteString(name);
            writer.WriteUInt32(0);
            return writer.CreateMessage();
        }
    }

    [Fact]
    public async Task On_a_session_bus_a_due_reminder_reaches_the_notification_service_and_cancelling_takes_it_away()
    {
        if (!File.Exists("/usr/bin/dbus-daemon")) return; // no bus to try on this machine
        // --nofork keeps the daemon in the started process, so that Kill ends it;
        // --print-address=1 writes its address to standard output, where the next step reads it.
        using var daemon = Process.Start(new ProcessStartInfo("dbus-daemon", "--session --nofork --print-address=1")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            string address = (await daemon.StandardOutput.ReadLineAsync())!.Trim();
            Assert.StartsWith("unix:", address);

            // A bus without a notification service: reminders are off.
            var lines = new List<string>();
            // This notifier has to come before the fake service is registered: the bus answers,
            // but nobody owns the name of the notification service.
            using (var none = new DesktopNotifier(() => address) { Log = lines.Add })
            {
                Assert.False(none.IsAvailable);
                none.Drain();
            }
            Assert.Single(lines, l => l.Contains("No notification service"));

            var server = new FakeNotificationServer();
            using var service = new DBusConnection(address);
            await service.ConnectAsync();
            // The handler is in place before the name is taken, so a client that finds the service
            // also gets answers from it.
            service.AddMethodHandler(server);
            await OwnName(service, DesktopNotifier.Service);

            using var notifier = new DesktopNotifier(() => address) { Log = lines.Add };
            Assert.True(notifier.IsAvailable);
            notifier.Schedule(Reminder(0, 0.05));
            notifier.Schedule(Reminder(1, 3600)); // not due while the test runs
            // Polls for at most 5 seconds, so a reminder that never comes fails the comparison
            // below and does not hang the test.
            var watch = Stopwatch.StartNew();
            while (notifier.ShownCount == 0 && watch.Elapsed < TimeSpan.FromSeconds(5)) await Task.Delay(20);
            Assert.Equal(["Notify Mergefort: Your fort misses you! / Come and collect!"], server.Calls);
            // The two cancels take different paths: reminder 0 is already on screen and must be
            // closed at the server, while reminder 1 is still waiting and must vanish without a
            // call.
            notifier.Cancel(0);
            notifier.Cancel(1);
            watch.Restart();
            while (server.Calls.Count < 2 && watch.Elapsed < TimeSpan.FromSeconds(5)) await Task.Delay(20);
            Assert.Equal(["Notify Mergefort: Your fort misses you! / Come and collect!", "Close 42"], server.Calls);
            // Gives a wrong late notification a moment to arrive before the count is checked.
            await Task.Delay(100);
            Assert.Equal(1, notifier.ShownCount); // the cancelled one never came
        }
        finally
        {
            // The notifiers and the service connection are declared inside the try block, so they
            // are disposed before the daemon is killed.
            daemon.Kill();
        }
    }
}
