using System.Text;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Game.State;

/// <summary>
/// The protected preferences: each value is stored in plain text under its key and, scrambled
/// with a per-device key by a table substitution, under the key + "mh". A value reads back only
/// when unscrambling the copy gives the plain text exactly, so a value edited by hand, copied
/// from another device or stored under another key reads as missing (the empty text).
/// </summary>
public static class SaveLoadData
{
    /// <summary>The preferences store of the player's profile; set by the host at start-up.</summary>
    public static IPreferences store = new MemoryPreferences();

    /// <summary>
    /// The cipher key. Until the loading code installs the device's key it holds the deployment
    /// setting's default, which must never change between versions.
    /// </summary>
    public static string khoaBiMat = DeploymentSettings.Current.CipherDefaultKey;

    /// <summary>The 67 characters that can be scrambled, in a fixed order that must never change.</summary>
    public static readonly string[] banKyTu = BuildTable("q7Wm;E2rTy-Ui9Op.As3Df,Gh8Jk/L1zXc4VbN5nMa6QwSeR0tYuIoPdFgHjKlZxCvB");

    private static string[] BuildTable(string order)
    {
        var table = new string[order.Length];
        for (int i = 0; i < order.Length; i++) table[i] = order[i].ToString();
        return table;
    }

    private static int PositionOf(char c)
    {
        for (int j = 0; j < banKyTu.Length; j++)
        {
            if (banKyTu[j][0] == c) return j;
        }
        return -1;
    }

    /// <summary>Table positions of the key stretched (cut or repeated) to the length of <paramref name="chuoi"/>.</summary>
    public static int[] ViTriPhanTuKhoa(string chuoi, string khoa)
    {
        int t = chuoi.Length;
        var positions = new int[t];
        if (khoa.Length == 0) return positions;
        int next = 0;
        for (int i = 0; i < t; i++)
        {
            int p = PositionOf(khoa[i % khoa.Length]);
            if (p >= 0) positions[next++] = p;
        }
        return positions;
    }

    public static string MaHoaVigenere(string banro, string khoa)
    {
        var p = ViTriPhanTuKhoa(banro, khoa);
        var result = new StringBuilder(banro.Length);
        for (int i = 0; i < banro.Length; i++)
        {
            int j = PositionOf(banro[i]);
            if (j >= 0) result.Append(banKyTu[(p[i] + j) % banKyTu.Length]);
        }
        return result.ToString();
    }

    public static string GiaiMaVigenere(string banma, string khoa)
    {
        var p = ViTriPhanTuKhoa(banma, khoa);
        var result = new StringBuilder(banma.Length);
        for (int i = 0; i < banma.Length; i++)
        {
            int j = PositionOf(banma[i]);
            if (j < 0) continue;
            int k = j - p[i];
            if (k < 0) k += banKyTu.Length;
            result.Append(banKyTu[k]);
        }
        return result.ToString();
    }

    public static void SaveData(string varName, string data, bool MaHoa)
    {
        store.SetString(varName, data);
        if (MaHoa) store.SetString(varName + "mh", MaHoaVigenere(data, khoaBiMat));
        store.Save();
    }

    public static string LoadData(string varName, bool MaHoa)
    {
        string plain = store.GetString(varName, "");
        if (!MaHoa) return plain;
        string copy = store.GetString(varName + "mh", "");
        if (plain.Length == 0 || copy.Length == 0) return "";
        return GiaiMaVigenere(copy, khoaBiMat) == plain ? plain : "";
    }

    public static void DeleteVar(string varName)
    {
        store.DeleteKey(varName);
        store.DeleteKey(varName + "mh");
        store.Save();
    }

    public static void DeleteAllVar()
    {
        store.DeleteAll();
        store.Save();
    }
}
