using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

// The player's profile: the name, the avatar and the flag.
public sealed partial class Main_Menu
{
    /// <summary>Confirms the name entry: the name is kept exactly as typed; an empty one becomes the stand-in name.</summary>
    public void StoreName()
    {
        theName = SavedKeys.ClampName(nameInputField.text);
        var store = Engine.Store;
        if (theName.Length == 0)
        {
            store.SetString(SavedKeys.InputName, SavedKeys.EmptyName);
            var saved = store.GetString(SavedKeys.InputName);
            nameDisplayText.text = saved;
            nameDisplayText2.text = saved;
        }
        else
        {
            store.SetString(SavedKeys.InputName, theName);
            nameDisplayText.text = theName;
            nameDisplayText2.text = theName;
        }
        NameInputPanel.SetActive(false);
        store.Flush();
    }

    public void select_avatar()
    {
        Engine.Audio.PlayUi("Button10");
        avatarselect.SetActive(true);
    }

    public void ok_select_avatar()
    {
        Engine.Audio.PlayUi("Button10");
        avatarselect.SetActive(false);
    }

    public void select_avatar_1() => ChooseAvatar(1);
    public void select_avatar_2() => ChooseAvatar(2);
    public void select_avatar_3() => ChooseAvatar(3);
    public void select_avatar_4() => ChooseAvatar(4);
    public void select_avatar_5() => ChooseAvatar(5);

    public void select_flag_1() => ChooseFlag(1);
    public void select_flag_2() => ChooseFlag(2);
    public void select_flag_3() => ChooseFlag(3);
    public void select_flag_4() => ChooseFlag(4);
    public void select_flag_5() => ChooseFlag(5);
    public void select_flag_6() => ChooseFlag(6);
    public void select_flag_7() => ChooseFlag(7);
    public void select_flag_8() => ChooseFlag(8);
    public void select_flag_9() => ChooseFlag(9);
    public void select_flag_10() => ChooseFlag(10);
    public void select_flag_11() => ChooseFlag(11);
    public void select_flag_12() => ChooseFlag(12);
    public void select_flag_13() => ChooseFlag(13);
    public void select_flag_14() => ChooseFlag(14);

    /// <summary>Writes all five avatar keys, the chosen one 1; the display follows on the next frame.</summary>
    private void ChooseAvatar(int avatar)
    {
        Engine.Audio.PlayUi("Button10");
        for (var k = 1; k <= SavedKeys.AvatarCount; k++)
        {
            Engine.Store.SetInt(SavedKeys.Avatar(k), k == avatar ? 1 : 0);
        }
        Engine.Store.Flush();
    }

    /// <summary>Writes all fifteen flag keys (the unused last one always 0), the chosen one 1.</summary>
    private void ChooseFlag(int flag)
    {
        Engine.Audio.PlayUi("Button10");
        for (var k = 1; k <= SavedKeys.FlagKeyCount; k++)
        {
            Engine.Store.SetInt(SavedKeys.Flag(k), k == flag ? 1 : 0);
        }
        Engine.Store.Flush();
    }
}
