/*
 * Builds the tutorial overlay as two separate branches, the message board and the hand, and stores
 * their parts in the TutorialManager it returns. Character, speech panel, board and hand all start
 * hidden, so the manager has to turn on both the board and the part it wants to show.
 */
using Mergefort.Presentation;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the tutorial's overlay: the dark mask with the talking character and its speech panel, and
/// the pointing hand, which never takes a press.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>
    /// Above the shop (20) and statistics (36), below the online screens (45).
    /// </summary>
    public const int CanvasOrder = 40;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static TutorialManager Build()
    {
        var canvasGo = GameObject.CreateUI("Tutorial");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var t = canvasGo.transform;
        var manager = new GameObject("Tutorial Manager").AddComponent<TutorialManager>();

        var board = UiBuild.Fill("Message Board", t);
        manager._TransformBoardMessage = board;
        var mask = UiBuild.Fill("Mask", board);
        UiBuild.Image(mask, null, HudArt.Ink.WithAlpha(0.6f));
        // The group covers only the mask; character and speech are its siblings, so fading the
        // mask leaves them alone.
        manager._PanelMaskMessage = mask.gameObject.AddComponent<CanvasGroup>();
        // The mask is the only image on the board that blocks the pointer, so taps on the
        // character or speech panel reach it too.
        mask.gameObject.AddComponent<TutorialMaskTap>();

        var character = UiBuild.At("Character", board, new(0, 0), new(240, 560), new(380, 380));
        UiBuild.Image(character, HudArt.Get("character"), Color.white, blocksPointer: false);
        manager._TransformCars = character;
        character.gameObject.SetActive(false);

        var panel = UiBuild.At("Speech", board, Centre, new(90, -230), new(820, 300));
        UiBuild.Image(panel, HudArt.Get("speech"), Color.white, sliced: true, blocksPointer: false);
        var text = UiBuild.Label(UiBuild.Fill("Text", panel, 40), "", 44, HudArt.Ink);
        text.outlineWidth = 0;
        manager._TextMessageDisplay = text;
        var hint = UiBuild.Label(UiBuild.Rect("Hint", panel, new(0, 0), new(1, 0), new(0.5f, 1), new(0, -8), new(0, 50)), "tap to continue", 30, HudArt.TextDim);
        LocalizedLabel.Attach(hint, "Ui_label_tap_to_continue");
        hint.bold = false;
        manager._TransformMessagePanel = panel;
        panel.gameObject.SetActive(false);
        board.gameObject.SetActive(false);

        var hand = UiBuild.At("Hand", t, Centre, Vector2.Zero, new(10, 10));
        // The pivot puts the picture's point 45 from its left and about 15 below its top on the
        // hand's position. Animating the picture leaves that position untouched.
        var picture = UiBuild.Rect("Picture", hand, Centre, Centre, new(0.3f, 0.92f), Vector2.Zero, new(150, 188));
        UiBuild.Image(picture, HudArt.Get("hand"), Color.white, blocksPointer: false);
        manager._TransformHand = hand;
        manager._AnimationHand = picture;
        hand.gameObject.SetActive(false);
        return manager;
    }
}
