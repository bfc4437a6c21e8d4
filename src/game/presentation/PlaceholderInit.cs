namespace Mergefort.Presentation;

/// <summary>The start-up scene: sets the run-time settings, then hands over to the loading screen.</summary>
public sealed class PlaceholderInit : Behaviour
{
    protected override void Start()
    {
        Application.targetFrameRate = 60;
        Application.multiTouchEnabled = false;
        Screen.sleepTimeout = Screen.NeverSleep;
        SceneManager.LoadScene(PlaceholderScenes.Loading);
    }
}
