using System.Globalization;

namespace Rotfall.Tests.Shared;

/// <summary>
/// How many cases a property tries. CsCheck goes on sampling after a failure and keeps the smallest failing case
/// it meets, so the budget is also how hard it looks for a smaller one: CsCheck_Iter, when set, replaces every
/// property's own budget (with CsCheck_Seed, a failure is replayed and then cut down further).
/// </summary>
public static class PropertyBudget
{
    public static long Iter(long normal) =>
        long.TryParse(Environment.GetEnvironmentVariable("CsCheck_Iter"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0 ? n : normal;
}
