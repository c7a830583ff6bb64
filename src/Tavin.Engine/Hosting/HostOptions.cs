namespace Tavin.Engine;

/// <summary>What both hosts are started with.</summary>
public sealed record HostOptions
{
    /// <summary>The folder for everything that the game writes.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The folders of built assets; the first one that has a file wins.</summary>
    public string[] AssetRoots { get; init; } = [DefaultAssetRoot];

    public string Title { get; init; } = "Tavin";

    /// <summary>The package identifier that servers and stores know the game by.</summary>
    public string Identifier { get; init; } = "game.tavin.client";

    public string Version { get; init; } = typeof(HostOptions).Assembly.GetName().Version!.ToString(3);

    /// <summary>The seed of <see cref="Rng"/>; null for a different game each time.</summary>
    public int? Seed { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public static string DefaultAssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");
}
