namespace LaneRush;

/// <summary>The desktop executable: reads the command line and starts a host.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
