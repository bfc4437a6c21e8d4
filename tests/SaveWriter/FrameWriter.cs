namespace Mergefort.Tests.SaveWriter;

/// <summary>Writes the frame number into an int cell row, a float and a string each frame.</summary>
public sealed class FrameWriter : Behaviour
{
    protected override void Update()
    {
        int f = Time.frameCount;
        for (int i = 0; i < Program.Cells; i++) PlayerPrefs.SetInt("cell" + i, f);
        PlayerPrefs.SetFloat("half", f * 0.5f);
        PlayerPrefs.SetString("label", "frame " + f);
        PlayerPrefs.SetInt("frame", f);
    }
}
