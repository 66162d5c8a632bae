using Tarvok.Engine.Analytics;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private AnalyticsService? _analytics;
    private AppAnalyticsService? _appAnalytics;

    /// <summary>The engine's custom analytics events, kept in <see cref="DataDirectory"/>.</summary>
    public AnalyticsService Analytics
    {
        get => _analytics ??= new AnalyticsService(DataDirectory, Log);
        set => _analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The app-analytics service, kept in <see cref="DataDirectory"/>; replaceable by a platform or test.</summary>
    public AppAnalyticsService AppAnalytics
    {
        get => _appAnalytics ??= new AppAnalyticsService(DataDirectory, Log);
        set => _appAnalytics = value ?? throw new ArgumentNullException(nameof(value));
    }
}
