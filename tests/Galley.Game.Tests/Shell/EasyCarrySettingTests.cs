/*
 * Follows the easy carry setting through three runs on one data directory: off at first and turned
 * on, still on after a restart, then turned off again. InCorner opens the main menu and passes the
 * parental gate to reach the switch, and each host is disposed before the next one starts.
 */
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell;

public sealed class EasyCarrySettingTests
{
    [Fact]
    public void Easy_carry_is_off_until_a_parent_turns_it_on_and_is_remembered_from_then_on()
    {
        var dir = Directory.CreateTempSubdirectory("galley-carry-").FullName;
        try
        {
            using (var host = InCorner(dir))
            {
                Assert.False(host.Runtime.EventSystem.EasyCarry);
                Assert.Null(host.FindActive("easyCarryMark"));
                Assert.True(host.Press("easyCarry"));
                Assert.True(host.Runtime.EventSystem.EasyCarry);
                Assert.NotNull(host.FindActive("easyCarryMark"));
            }

            // This run stays on the main menu, so the setting must take effect without a visit to
            // the parents' corner.
            using (var again = ShellGame.Create(gate: true, dataDir: dir).Open(GameScene.MAINMENU))
            {
                Assert.True(again.Runtime.EventSystem.EasyCarry);
            }

            using (var third = InCorner(dir))
            {
                Assert.NotNull(third.FindActive("easyCarryMark"));
                // The same button switches back, and off is stored as 0.
                Assert.True(third.Press("easyCarry"));
                Assert.False(third.Runtime.EventSystem.EasyCarry);
                Assert.Equal(0, third.Settings.GetInt(EasyCarrySetting.Key));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static HeadlessHost InCorner(string dataDir)
    {
        var host = ShellGame.Create(gate: true, dataDir: dataDir).Open(GameScene.MAINMENU);
        Assert.True(host.Press("parentsButton"));
        ParentalGateTests.Pass(host);
        return host;
    }
}
