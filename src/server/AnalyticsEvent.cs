namespace Mergefort.Server;

/// <summary>One anonymous analytics event as a game sends it: the day it happened and three short strings.</summary>
public sealed record AnalyticsEvent(string Day, string Name, string Param, string Value);
