namespace SignalGreen.Content;

/// <summary>The character of the country the line runs through.</summary>
public enum SceneryTheme { Countryside, Autumn, Highlands }

public enum TimeOfDay { Morning, Day, Evening, Night }

public enum Weather { Clear, Cloudy, Rain, Fog, Snow }
