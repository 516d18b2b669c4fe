namespace Throng.Standins;

/// <summary>One parameter of an app-analytics event; the SDK takes them as an array.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
