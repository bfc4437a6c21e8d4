/*
 * Checks the message banner: when it appears, how it pops in, how a second message affects it and
 * when it goes. Host builds a small scene with a camera, a canvas, a hidden panel and a
 * MessageManager wired to the view. The tests call ShowMessage, run simulated time and read the
 * view back through MessageManager.Instance.
 */
using Mergefort.Engagement;

namespace Mergefort.Tests.Messages;

[Collection("Static game state")]
public class MessageBannerTests
{
    private static HeadlessHost Host() => Hosts.Scene(_ =>
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        var canvas = GameObject.CreateUI("UI");
        canvas.AddComponent<Canvas>();
        var panel = GameObject.CreateUI("Banner", canvas.transform);
        var text = GameObject.CreateUI("Text", panel.transform).AddComponent<Text>();
        // The banner starts hidden, so a visible panel later on can only come from a message.
        panel.SetActive(false);
        var view = canvas.AddComponent<UIMessageManager>();
        view._TransformMessageHud = panel.transform;
        view._MessageText = text;
        new GameObject("Messages").AddComponent<MessageManager>()._UiMessageManager = view;
    });

    /// <summary>
    /// Usable only in a scene made by Host; without a MessageManager the lookup throws.
    /// </summary>
    private static UIMessageManager View => MessageManager.Instance!._UiMessageManager!;

    private static bool Showing => View._TransformMessageHud!.gameObject.activeSelf;

    [Fact]
    public void A_message_shows_for_one_second()
    {
        using var h = Host();
        // The extension does not use its receiver here, so null will do.
        MessageManagerExtension.ShowMessage(null, "No room on the board");
        Assert.True(Showing);
        Assert.Equal("No room on the board", View._MessageText!.text);
        // The checks at 0.95 s and 1.05 s enclose the one-second limit with room for frame steps.
        h.RunSeconds(0.95f);
        Assert.True(Showing);
        h.RunSeconds(0.1f);
        Assert.False(Showing);
        Assert.False(MessageManager.Instance!._IsEnableMessage);
    }

    [Fact]
    public void A_second_message_replaces_the_text_and_the_banner_goes_at_the_second_step_two_seconds_after_the_first()
    {
        using var h = Host();
        MessageManagerExtension.ShowMessage(null, "first");
        h.RunSeconds(0.5f);
        MessageManagerExtension.ShowMessage(null, "second");
        Assert.Equal("second", View._MessageText!.text);
        Assert.Equal(1f, View._TransformMessageHud!.localScale.X, 3); // no second pop-in
        // The second message came at 0.5 s, so this reaches 1.95 s after the first, and the next
        // run reaches 2.05 s.
        h.RunSeconds(1.45f);
        Assert.True(Showing);
        h.RunSeconds(0.1f);
        Assert.False(Showing);
    }

    [Fact]
    public void The_banner_pops_in_from_nothing()
    {
        using var h = Host();
        MessageManagerExtension.ShowMessage(null, "hello");
        // The scale is 0 as soon as the message is shown, before any frame has run.
        Assert.Equal(0f, View._TransformMessageHud!.localScale.X, 3);
        h.RunSeconds(0.25f);
        Assert.Equal(1f, View._TransformMessageHud.localScale.X, 3);
    }

    [Fact]
    public void Without_a_message_manager_nothing_happens()
    {
        using var h = Hosts.Scene();
        // With no instance to show it, the call must neither throw nor create a manager.
        MessageManagerExtension.ShowMessage(null, "nobody sees this");
        h.Step();
        Assert.Null(h.Find<MessageManager>());
    }
}
