namespace Throng.Standins;

/// <summary>The app-analytics SDK's handle on its default application.</summary>
public sealed record AnalyticsApp(string Name);
