/// <summary>One level's line of the analytics report: how often it was started, won and lost, and how long a win took.</summary>
public sealed record LevelReport(string LevelName, int LevelNumber, int Starts, int Wins, int Losses, double? MedianWinSeconds)
{
    /// <summary>Wins out of finished plays (wins and losses), 0 to 1; none before the first result.</summary>
    public double? WinRate => Wins + Losses == 0 ? null : (double)Wins / (Wins + Losses);
}
