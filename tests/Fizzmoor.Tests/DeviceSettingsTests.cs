/*
 * Checks the notifications switch from a first start through a restart: with no stored key it
 * reads as on, and a change is written at once as 1 for on or -1 for off.
 */
using Xunit;

namespace Fizzmoor.Tests;

public sealed class DeviceSettingsTests : CoreTestBase
{
    [Fact]
    public void Notifications_are_on_at_a_first_start_and_the_choice_is_stored_at_once_and_read_back()
    {
        Assert.True(Root.IsNotificationsEnabled);
        Assert.False(Host.Preferences.HasKey(Controller.KeyNotificationsEnableState));

        Root.IsNotificationsEnabled = false;
        Assert.Equal(-1, Host.Preferences.GetInt(Controller.KeyNotificationsEnableState));

        Restart();
        Assert.False(Root.IsNotificationsEnabled);
        Root.IsNotificationsEnabled = true;
        Assert.Equal(1, Host.Preferences.GetInt(Controller.KeyNotificationsEnableState));
    }
}
