using Mergefort.Framework;

namespace Mergefort.Engagement;

/// <summary>Static call-through to the message banner; without a message manager nothing is shown.</summary>
public static class MessageManagerExtension
{
    public static void ShowMessage(this Component? caller, string message) => Singleton<MessageManager>.InstanceAwake()?.ShowMessage(message);
}
