using System;

namespace CrashDerby.Platform.Ads;

/// <summary>Options of one video show: the callback that hears how it ended, once.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}
