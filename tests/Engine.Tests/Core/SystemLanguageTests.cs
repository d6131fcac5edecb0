using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Core;

public class SystemLanguageTests
{
    // The environment is given as "NAME=value;NAME=value"; the platform culture as the system reports it.
    [Theory]
    [InlineData("", "zh-CN", "Chinese")]               // Windows and macOS: no locale variables at all
    [InlineData("", "zh-Hans-CN", "Chinese")]          // macOS preferred-language form
    [InlineData("", "ko-KR", "Korean")]
    [InlineData("", "en-US", "English")]
    [InlineData("", "", "Unknown")]                    // the invariant culture names no language
    [InlineData("", null, "Unknown")]
    [InlineData("", "xx-YY", "Unknown")]
    [InlineData("LANG=C;LC_ALL=POSIX", "zh-TW", "Chinese")] // "C" names no language: the platform decides
    [InlineData("LANG=en_US.UTF-8", "zh-CN", "English")] // a set variable wins over the platform
    [InlineData("LANGUAGE=zh_CN:en_US;LANG=en_US.UTF-8", null, "Chinese")]
    [InlineData("LC_MESSAGES=ja_JP.UTF-8@euro;LANG=fr_FR", null, "Japanese")]
    public void The_environment_decides_and_the_platform_culture_fills_in_where_it_names_nothing(
        string environment, string? platformCulture, string expected)
    {
        var vars = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(expected, AppInfo.DetectLanguage(n => vars.GetValueOrDefault(n), platformCulture));
    }
}
