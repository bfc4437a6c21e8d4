using System.Collections;
using Mergefort.Framework;

namespace Mergefort.Board;

/// <summary>Opens every landed gift box by itself when asked; nothing in the game asks yet.</summary>
public sealed class AutoUnboxManager : Behaviour
{
    public const float DelaySeconds = 2f;

    public bool isDelayTime;
    public bool isReady;
    public GridNodeManager? gridNodeManager;

    private static readonly WaitForSeconds Delay = new(DelaySeconds);

    protected override void Start() => StartCoroutine(Enumerator_WaitBoard());

    private IEnumerator Enumerator_WaitBoard()
    {
        while ((gridNodeManager = GameManager.GetGridNodeManager()) == null) yield return null;
        isReady = true;
    }

    /// <summary>Opens every box that has landed, then waits 2 seconds before it may run again.</summary>
    public IEnumerator Enumerator_UnBox()
    {
        isDelayTime = true;
        gridNodeManager?.ForceUnlockAllBoxes();
        yield return Delay;
        isDelayTime = false;
    }

    public void checkBoxesAvaiableNotUnBoxYet() => gridNodeManager?.ForceUnlockAllBoxes();
}
