/*
 * Writes the "weapons" section of the state dump: shot counters, the carried gun, the upgrade
 * levels of the guns in the shop, and a count of pooled objects in use. ToJson calls it with the
 * root object open, and it must close each object and array it starts, or the sections after it
 * would nest wrongly.
 */
using System.Text.Json;

namespace Rotfall.Game;

public static partial class StateDump
{
    private static partial void WriteWeapons(Utf8JsonWriter w)
    {
        w.WriteStartObject("weapons");
        w.WriteNumber("shots", DataManager.shootBullet);
        w.WriteNumber("hits", DataManager.hitBullet);
        w.WriteNumber("grenadeCount", DataManager.grenadeCount);
        var gun = GunManager.myGun;
        if (gun is null)
        {
            // An explicit null keeps the "gun" key present, so a reader can tell that no gun is
            // carried.
            w.WriteNull("gun");
        }
        else
        {
            w.WriteStartObject("gun");
            // Without gun data the scene object's own name stands in.
            w.WriteString("gunName", GunManager.myGunData?.gunName ?? gun.Name);
            w.WriteNumber("totalBulletCount", gun.totalBulletCount);
            w.WriteNumber("bulletInMagzine", gun.bulletInMagzine);
            w.WriteNumber("magzine", gun.magzine);
            w.WriteBoolean("isReloading", gun.isReloading);
            w.WriteNumber("interval", gun.interval);
            w.WriteNumber("damage", gun.damage);
            w.WriteEndObject();
        }
        w.WriteBoolean("crosshairRed", CrosshairControl.isRed);
        w.WriteStartArray("shop");
        foreach (var d in GunManager._myGunDatas)
        {
            // Empty slots are skipped, so a position in this array may differ from the index in
            // _myGunDatas.
            if (d is null) continue;
            w.WriteStartObject();
            w.WriteString("gunName", d.gunName);
            w.WriteBoolean("bought", d.bought);
            w.WriteBoolean("equiped", d.equiped);
            w.WriteNumber("lvFireRate", d.lvFireRate);
            w.WriteNumber("lvDamage", d.lvDamage);
            w.WriteNumber("lvReloading", d.lvReloading);
            w.WriteNumber("lvMagzine", d.lvMagzine);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        int props = 0, zombies = 0;
        // Without a world the pool is not asked for and both counts stay 0.
        if (World.HasCurrent)
        {
            foreach (var o in Pools.Get("Pool").Spawned)
            {
                if (o.Tag == "Props") props++;
                else if (o.Tag == "Zombie") zombies++;
            }
        }
        w.WriteStartObject("outOfPool");
        w.WriteNumber("props", props);
        w.WriteNumber("zombies", zombies);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
