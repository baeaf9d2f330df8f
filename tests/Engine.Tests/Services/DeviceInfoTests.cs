namespace ZoneKeeper.Engine.Tests.Services;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// The first file wins when it parses: 3600000 kHz / 1000 = 3600. Otherwise the first "cpu MHz"
    /// line counts, so 1996.250 gives 1996 and the second core's 800 is ignored; 2400.6 rounds to
    /// 2401.
    /// </summary>
    [Theory]
    // the /sys top clock (kHz), /proc/cpuinfo -> MHz; null: no such file
    [InlineData("3600000\n", "cpu MHz\t\t: 1996.250\n", 3600)]
    [InlineData(null, "processor\t: 0\nmodel name\t: Some CPU\ncpu MHz\t\t: 1996.250\n\nprocessor\t: 1\ncpu MHz\t\t: 800.000\n", 1996)]
    [InlineData("not a number", "cpu MHz : 2400.6\n", 2401)]
    [InlineData(null, "processor\t: 0\nBogoMIPS\t: 48.00\n", 0)] // no clock given (some ARM boards)
    [InlineData(null, "cpu MHz\t\t: garbage\n", 0)]
    [InlineData(null, null, 0)]
    public void The_processor_clock_is_read_from_the_machine_and_0_only_when_unknown(string? sys, string? cpuinfo, int mhz)
    {
        string dir = Path.Combine(Path.GetTempPath(), "zk-cpu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string sysPath = Path.Combine(dir, "cpuinfo_max_freq"), procPath = Path.Combine(dir, "cpuinfo");
            // A null leaves the file absent, which is a different case from unreadable text.
            if (sys != null) File.WriteAllText(sysPath, sys);
            if (cpuinfo != null) File.WriteAllText(procPath, cpuinfo);

            Assert.Equal(mhz, DeviceInfo.ReadProcessorFrequencyMhz(sysPath, procPath));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
