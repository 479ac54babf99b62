/*
 * Checks the command line built for each dialog program and the picker that answers from a
 * setting. Neither test opens a dialog: the first only inspects the argument list, the second
 * calls the picker directly.
 */
using Marlowin.Desktop.Platform;
using Marlowin.Engine;

namespace Marlowin.Desktop.Tests.Platform;

/// <summary>The desktop's picture chooser: fixed dialog arguments, and the setting's file when no dialog is there.</summary>
public class DialogImagePickerTests
{
    [Theory]
    [InlineData("zenity", new[] { "--file-selection", "--title=Pick Avatar", "--file-filter=PNG and JPEG | *.png *.jpg *.jpeg" })]
    [InlineData("kdialog", new[] { "--title", "Pick Avatar", "--getopenfilename" })]
    public void The_dialog_gets_the_title_and_the_picture_filter_only(string program, string[] starts)
    {
        var arguments = DialogImagePicker.Arguments(program, "Pick Avatar", ["png", "jpg", "jpeg"]);

        // Only the leading arguments are compared. For kdialog the filter comes last, so it is
        // checked separately.
        Assert.Equal(starts, arguments.Take(starts.Length));
        if (program == "kdialog") Assert.Equal("PNG and JPEG (*.png *.jpg *.jpeg)", arguments[^1]);
    }

    [Theory]
    [InlineData("/tmp/me.png", "/tmp/me.png")]
    [InlineData(null, null)]
    [InlineData("", null)]
    public void The_file_stand_in_answers_its_setting_or_a_cancel_at_once(string? setting, string? expected)
    {
        var picker = new FileImagePicker(setting);
        var answered = false;
        // A cancel is reported as null, so the variable starts with another value to tell the two
        // apart.
        string? chosen = "unset";

        picker.PickImage("Pick Avatar", ["png"], path => (answered, chosen) = (true, path));

        // Asserted with no wait in between, so the callback must run inside PickImage.
        Assert.True(answered);
        Assert.Equal(expected, chosen);
        Assert.True(picker.HasReadPermission());
    }
}
