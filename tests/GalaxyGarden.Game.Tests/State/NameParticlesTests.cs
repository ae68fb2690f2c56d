/*
 * Pins how Korean particles are fitted to a player's name whose last sound is known only at run
 * time. Fill replaces a placeholder in a whole line and settles each particle written in a
 * two-form notation such as 은(는); Attach does the same for one name and one particle.
 * FixedParticles works on the story text instead, reporting placeholders followed by a particle
 * already settled in one form, which would be wrong for some names.
 */
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

public sealed class NameParticlesTests
{
    /// <summary>
    /// Eight particles follow the placeholder 주인공, in both notations: two whole forms, as in 이(가),
    /// and an optional syllable, as in (이)랑. The (으)로 at the end separates ㄹ from other consonants:
    /// 하늘 takes 은 like 민준, yet gives 하늘로 where 민준 gives 민준으로.
    /// </summary>
    private const string Line = "주인공은(는) 책장, 주인공이(가) 왔다, 주인공을(를) 불러, 주인공과(와) 함께, 주인공아(야)!, 주인공(이)랑 둘이, 주인공(이)야, 주인공(으)로 정해.";

    /// <summary>
    /// One line with every particle the story files use, for names ending in a vowel, in ㄹ, in
    /// another consonant, in a Latin letter or word and in a digit.
    /// </summary>
    public static TheoryData<string, string, string> Names => new()
    {
        { "vowel", "지우", "지우는 책장, 지우가 왔다, 지우를 불러, 지우와 함께, 지우야!, 지우랑 둘이, 지우야, 지우로 정해." },
        { "ㄹ", "하늘", "하늘은 책장, 하늘이 왔다, 하늘을 불러, 하늘과 함께, 하늘아!, 하늘이랑 둘이, 하늘이야, 하늘로 정해." },
        { "other consonant", "민준", "민준은 책장, 민준이 왔다, 민준을 불러, 민준과 함께, 민준아!, 민준이랑 둘이, 민준이야, 민준으로 정해." },
        { "ㅇ final", "은하정", "은하정은 책장, 은하정이 왔다, 은하정을 불러, 은하정과 함께, 은하정아!, 은하정이랑 둘이, 은하정이야, 은하정으로 정해." },
        { "Latin letter read as 엠", "JM", "JM은 책장, JM이 왔다, JM을 불러, JM과 함께, JM아!, JM이랑 둘이, JM이야, JM으로 정해." },
        { "Latin letter read as 엘", "L", "L은 책장, L이 왔다, L을 불러, L과 함께, L아!, L이랑 둘이, L이야, L로 정해." },
        { "Latin letter read as a vowel", "K", "K는 책장, K가 왔다, K를 불러, K와 함께, K야!, K랑 둘이, K야, K로 정해." },
        { "Latin word ending in n", "John", "John은 책장, John이 왔다, John을 불러, John과 함께, John아!, John이랑 둘이, John이야, John으로 정해." },
        { "Latin word ending in l", "Paul", "Paul은 책장, Paul이 왔다, Paul을 불러, Paul과 함께, Paul아!, Paul이랑 둘이, Paul이야, Paul로 정해." },
        { "Latin word ending in a vowel sound", "Mike", "Mike는 책장, Mike가 왔다, Mike를 불러, Mike와 함께, Mike야!, Mike랑 둘이, Mike야, Mike로 정해." },
        { "digit read 칠", "민준7", "민준7은 책장, 민준7이 왔다, 민준7을 불러, 민준7과 함께, 민준7아!, 민준7이랑 둘이, 민준7이야, 민준7로 정해." },
        { "digit read 삼", "지우3", "지우3은 책장, 지우3이 왔다, 지우3을 불러, 지우3과 함께, 지우3아!, 지우3이랑 둘이, 지우3이야, 지우3으로 정해." },
        { "digit read 이", "하늘2", "하늘2는 책장, 하늘2가 왔다, 하늘2를 불러, 하늘2와 함께, 하늘2야!, 하늘2랑 둘이, 하늘2야, 하늘2로 정해." },
        { "number ending in 0, read 십", "10", "10은 책장, 10이 왔다, 10을 불러, 10과 함께, 10아!, 10이랑 둘이, 10이야, 10으로 정해." },
        { "trailing symbols passed over", "지우♡!", "지우♡!는 책장, 지우♡!가 왔다, 지우♡!를 불러, 지우♡!와 함께, 지우♡!야!, 지우♡!랑 둘이, 지우♡!야, 지우♡!로 정해." },
        { "unknown reading keeps both forms", "星", "星은(는) 책장, 星이(가) 왔다, 星을(를) 불러, 星과(와) 함께, 星아(야)!, 星(이)랑 둘이, 星(이)야, 星(으)로 정해." },
    };

    /// <summary>
    /// The first column only labels the case in the test output, hence the discarded parameter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_particle_takes_the_form_that_fits_the_name(string _, string name, string expected)
    {
        Assert.Equal(expected, NameParticles.Fill(Line, "주인공", name));
    }

    /// <summary>
    /// The particle may be given in either form or in the paired notation, and the name decides the
    /// result: 은 after 지우 becomes 는. After a vowel (이)에요 contracts to 예요 and (이)었어 to 였어, while 도
    /// has one form and passes through.
    /// </summary>
    [Theory]
    [InlineData("지우", "은", "지우는")]
    [InlineData("민준", "는", "민준은")]
    [InlineData("지우", "이(가)", "지우가")]
    [InlineData("하늘", "으로", "하늘로")]
    [InlineData("민준", "로", "민준으로")]
    [InlineData("지우", "(이)에요", "지우예요")]
    [InlineData("민준", "(이)에요", "민준이에요")]
    [InlineData("지우", "(이)었어", "지우였어")]
    [InlineData("민준", "(이)라고", "민준이라고")]
    [InlineData("지우", "도", "지우도")]
    [InlineData("", "은", "은(는)")]
    public void A_single_particle_can_be_attached_from_code(string name, string particle, string expected)
    {
        Assert.Equal(expected, NameParticles.Attach(name, particle));
    }

    [Fact]
    public void The_shown_name_goes_in_while_the_particle_follows_the_typed_one()
    {
        // The third argument picks the particle and the fourth is the text inserted. 지우 ends in a
        // vowel, so (이)랑 becomes 랑, and 의 stays as written.
        Assert.Equal("[[b]지우랑 [[b]지우의 별", NameParticles.Fill("주인공(이)랑 주인공의 별", "주인공", "[b]지우", "[[b]지우"));
        // Brackets that hold no particle, such as (웃으며) right after the placeholder, are ordinary
        // text and survive, as does the 은 of 오늘은, which follows no placeholder.
        Assert.Equal("오늘은 (웃음) 민준(웃으며)", NameParticles.Fill("오늘은 (웃음) 주인공(웃으며)", "주인공", "민준"));
    }

    /// <summary>
    /// A null expectation means nothing is reported: paired notation is fine, and 도, 의 and 한테 are
    /// the same after any name. A hit is returned with its placeholder, as in 주인공은.
    /// </summary>
    [Theory]
    [InlineData("주인공은 책장", "주인공은")]
    [InlineData("레이첼, 주인공이랑 한 조", "주인공이랑")]
    [InlineData("주인공로 정했다", "주인공로")]
    [InlineData("주인공은(는) 책장, 주인공도, 주인공의, 주인공한테, 주인공(이)랑", null)]
    public void Fixed_particles_after_the_placeholder_are_found(string text, string? found)
    {
        var fixedForms = NameParticles.FixedParticles(text, "주인공").ToList();
        if (found is null)
        {
            Assert.Empty(fixedForms);
        }
        else
        {
            Assert.Equal(found, Assert.Single(fixedForms));
        }
    }
}
