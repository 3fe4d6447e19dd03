/*
 * Pins the public shape of two ad types: the numbers and names of BannerPosition, and the
 * defaults, constants and service marker of AdsContext. The constants are read by reflection from
 * their names as text, so a renamed constant fails here at run time instead of breaking the build.
 * AdsContextConstants is checked both ways: the theory looks up each row on the type, and the test
 * after it compares the type's full set of constants with the rows, so an addition on one side
 * alone fails.
 */
using System.Reflection;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;

namespace Slowshot.Game.Tests.Services.AdUnits;

public sealed class AdRecordTests
{
    [Theory]
    [InlineData(BannerPosition.TOP, 1, "TOP")]
    [InlineData(BannerPosition.BOTTOM, 2, "BOTTOM")]
    public void BannerPosition_StoresItsValue_AndPrintsItsMemberName(BannerPosition position, int value, string text)
    {
        Assert.Equal(value, (int)position);
        Assert.Equal(text, position.ToString());
    }

    [Fact]
    public void BannerPosition_HasOnlyTopAndBottom_AndNoMemberForZero()
    {
        Assert.Equal([BannerPosition.TOP, BannerPosition.BOTTOM], Enum.GetValues<BannerPosition>());
        // The default of an enum is 0, so a BannerPosition that was never set equals neither TOP
        // nor BOTTOM.
        Assert.False(Enum.IsDefined((BannerPosition)0));
    }

    [Fact]
    public void ANewAdsContext_HasAbsentTextAndLevelZero()
    {
        var context = new AdsContext();

        Assert.Null(context.SongId);
        Assert.Null(context.SongName);
        Assert.Null(context.Screen);
        Assert.Null(context.Type);
        Assert.Equal(0, context.Level);
    }

    public static TheoryData<string, string> AdsContextConstants => new()
    {
        { "ADS_TYPE_CONTINUE", "continue" },
        { "ADS_TYPE_DIAMOND", "getdiamond" },
        { "ADS_TYPE_X2DIAMOND", "x2diamond" },
        { "ADS_TYPE_UNLOCKSONG", "unlocksong" },
        { "SONG_ID", "song_id" },
        { "SONG_NAME", "song_name" },
        { "SCREEN", "screen" },
        { "LEVEL", "level" },
        { "TYPE", "type" },
    };

    [Theory]
    [MemberData(nameof(AdsContextConstants))]
    public void AdsContext_Constant_HasItsValue(string name, string value)
    {
        var field = typeof(AdsContext).GetField(name, BindingFlags.Public | BindingFlags.Static);

        Assert.NotNull(field);
        // Only a const is literal. A static readonly field would fail here, before
        // GetRawConstantValue, which works on literals alone.
        Assert.True(field.IsLiteral);
        Assert.Equal(value, field.GetRawConstantValue());
    }

    [Fact]
    public void AdsContext_DeclaresNoOtherConstants()
    {
        // NonPublic is included so that a private const counts too. Both sides are sorted
        // ordinally because reflection promises no order of fields.
        var declared = typeof(AdsContext).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => f.Name).Order(StringComparer.Ordinal);

        Assert.Equal(AdsContextConstants.Select(row => (string)row[0]).Order(StringComparer.Ordinal), declared);
    }

    [Fact]
    public void AdsContext_IsASealedPlainServiceMarkedForInjectionWithTheDefaults()
    {
        var marker = typeof(AdsContext).GetCustomAttribute<InjectServiceAttribute>();

        Assert.NotNull(marker);
        Assert.Equal((0, -1, true, (string?)null), (marker.Order, marker.TargetPlatform, marker.Enable, marker.Package));
        Assert.True(typeof(AdsContext).IsSealed);
        Assert.False(typeof(Slowshot.Engine.Component).IsAssignableFrom(typeof(AdsContext)));
        Assert.NotNull(typeof(AdsContext).GetConstructor(Type.EmptyTypes));
    }
}
