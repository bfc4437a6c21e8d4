/*
 * Takes a typed score, checks that it is a whole number and hands it to GameServicesController,
 * with the reason for a refusal shown in errorText.
 */
using System.Globalization;
using Mergefort.Presentation;

namespace Mergefort.Services;

/// <summary>The leaderboard test screen: post any score, or open the service's own leaderboard view.</summary>
public sealed class UIController : Behaviour
{
    public InputField? scoreInputField;
    public Text? errorText;

    protected override void Start() => SetError("");

    public void OnButtonPostToLeaderboard()
    {
        LogGame.Log("Posting score to leaderboard");
        SetError("");
        var text = scoreInputField?.text ?? "";
        if (text.Length == 0)
        {
            SetError(ApplicationLanguage.Text_description_post_score_empty);
            return;
        }
        // Only digits with an optional leading sign pass, so "-5" is posted, while "1,000", "12.5"
        // or a number too large for a long gives the invalid message.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
        {
            SetError(ApplicationLanguage.Text_description_post_score_invalid);
            return;
        }
        GameServicesController.PostToLeaderboard(value);
    }

    public void OnButtonShowLeaderboard()
    {
        LogGame.Log("Showing leaderboard");
        GameServicesController.ShowLeaderboardUI();
    }

    private void SetError(string text)
    {
        if (errorText != null) errorText.text = text;
    }
}
