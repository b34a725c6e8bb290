using System.Globalization;

namespace Engine.Tests.UI;

public sealed class ReviewTests : EngineTest
{
    private sealed class Formatter : Behaviour
    {
        public string seen = "";
        protected internal override void Update() =>
            seen = string.Join(" ", 87.5f.ToString(), 1.5f.ToString("0.00"), $"{0.25f:0.0}", 108f.ToString(), "i".ToUpper(), 3.ToString("N0"));
    }

    [Fact]
    public void Game_code_formats_numbers_and_case_in_the_invariant_culture_whatever_the_machine_culture()
    {
        var before = CultureInfo.CurrentCulture;
        var ui = CultureInfo.CurrentUICulture;
        try
        {
            // Turkish: comma decimals and a dotted capital I.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
            Assert.Equal("87,5", 87.5f.ToString()); // the machine culture is really in effect
            var f = new SceneObject("f").AddComponent<Formatter>();
            Host.Step();
            Assert.Equal("87.5 1.50 0.3 108 I 3", f.seen);
            Assert.Same(ui, CultureInfo.CurrentUICulture); // the device language still reads the UI culture
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
