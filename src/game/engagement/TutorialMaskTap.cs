namespace Mergefort.Engagement;

/// <summary>
/// The dark mask behind the tutorial's messages: a press on it counts as the tap that moves the
/// message on (the mask takes the press, so nothing behind it moves meanwhile).
/// </summary>
public sealed class TutorialMaskTap : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => TutorialManagerExtension.PostTapAnyWhere(this);
}
