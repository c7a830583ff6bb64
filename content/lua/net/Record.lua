-- The player's record as the server last told it: every area of it as it came with the login, and each delta applied
-- to it as it comes. A sub-record that a delta carries replaces the held one whole, even when it is empty; one that
-- the delta leaves out, which the protobuf module gives as nil, changes nothing.
local CRYSTAL_CLASS = 1

local Record = {}

local hub = {} -- By area, as in the record's message.
local extras = {} -- By area: what its deltas carry that the record has no place for, such as mails and notices.

-- Each rule applies some fields of one area's delta. It is given the area, the delta and the area's extras; a rule
-- that returns something replaces the area with it.

local function mapOf(holder, name)
    holder[name] = holder[name] or {}
    return holder[name]
end

--- The delta's sub-record `from` becomes the area's `field`.
local function replace(field, from)
    return function(area, delta)
        if delta[from] ~= nil then
            area[field] = delta[from]
        end
    end
end

--- The delta's `from` is the whole area.
local function whole(from)
    return function(_, delta)
        return delta[from]
    end
end

--- The member `member` of the delta's sub-record `from` becomes the area's `field`.
local function member(field, from, memberName)
    return function(area, delta)
        if delta[from] ~= nil then
            area[field] = delta[from][memberName]
        end
    end
end

--- The entries of the delta's `from`, walked with `walk` (`ipairs` for a list, `pairs` for a map), are set in the
--- area's map `field` under the key that `keyOf` gives each; with `drop`, those keys leave it.
local function store(field, from, walk, keyOf, drop)
    return function(area, delta)
        local map = mapOf(area, field)
        for index, value in walk(delta[from]) do
            map[keyOf(index, value)] = not drop and value or nil
        end
    end
end

local function ownKey(key)
    return key
end

--- Rules for the delta's list `from` and the area's map `field`: `put` adds or changes its records under their `key`,
--- and `remove` takes out the keys it lists, or the `key` of its records.
local function listRule(drop)
    return function(field, from, key)
        return store(field, from, ipairs, function(_, item)
            return key and item[key] or item
        end, drop)
    end
end

local put, remove = listRule(false), listRule(true)

--- As `put`, for a delta that carries one record.
local function putOne(field, from, key)
    return function(area, delta)
        if delta[from] ~= nil then
            mapOf(area, field)[delta[from][key]] = delta[from]
        end
    end
end

--- The entries of the delta's map `from` are set in the area's map `field`; with `drop`, their keys leave it.
local function merge(field, from, drop)
    return store(field, from, pairs, ownKey, drop)
end

--- A rule that keeps what it changes among the area's extras.
local function aside(rule)
    return function(_, delta, extra)
        rule(extra, delta)
    end
end

--- Packs to buy are a list, in which the delta's records are added, or replace those of their id, or leave it.
local function packs(area, delta)
    local canBuy = mapOf(area, "CanBuy")
    local list = {}
    local gone = {}
    for _, pack in ipairs(delta.NewPacks) do
        gone[pack.ID] = true
    end
    for _, pack in ipairs(delta.DelPacks) do
        gone[pack.ID] = true
    end
    for _, pack in ipairs(canBuy.Packs or {}) do
        if not gone[pack.ID] then
            list[#list + 1] = pack
        end
    end
    for _, pack in ipairs(delta.NewPacks) do
        list[#list + 1] = pack
    end
    canBuy.Packs = list
end

-- By area, in the order of the fields of a delta. Within an area, additions come before changes and removals.
local RULES = {
    { "Basic", whole("Data") },
    {
        "State",
        replace("CurrentDungeonData", "CurrentDungeonData"),
        member("CurrentWeapon", "CurrentWeaponData", "ID"),
    },
    {
        "Bag",
        put("ItemMap", "NewItems", "GUID"),
        put("ItemMap", "DirtyItems", "GUID"),
        remove("ItemMap", "RemovedList"),
    },
    { "Talent", put("TalentMap", "TalentAdd", "TalentID") },
    { "Dungeon", putOne("DungeonRecord", "DirtyDungeonRecord", "ID"), replace("DungeonAFK", "DirtyDungeonAFKData") },
    {
        "Quest",
        replace("QuestBasic", "QuestBasicUpdate"),
        put("QuestMap", "QuestUpdate", "QuestID"),
        put("ActiveRewardDataMap", "ActiveRewardDataUpdate", "RewardType"),
    },
    { "CheckIn", replace("CheckInData", "CheckInData"), replace("CheckInRewardData", "CheckInRewardData") },
    {
        "Weapon",
        merge("TypeLevelMap", "WeaponTypeLevels"),
        merge("Bag", "NewWeapons"),
        merge("Bag", "RemovedList", true),
        member("ArsenalLevel", "Arsenal", "Level"),
        replace("UnlockedWeapon", "UnlockedWeapon"),
    },
    { "KV", put("Data", "KVAdd", "Key"), put("Data", "KVUpdate", "Key"), remove("Data", "KVRemove") },
    { "Mail", aside(put("Mails", "NewMailList", "mailID")), aside(remove("Mails", "DeleteMailList", "mailID")) },
    { "Function", put("Data", "FunctionUpdate", "FunctionID") },
    { "AD", put("ADTimes", "ADUpdate", "ADType") },
    {
        "Battle",
        aside(replace("Room", "DirtyBattleRoomData")),
        aside(replace("Fight", "DirtyBattleFightData")),
        replace("BattleData", "DirtyBattleStatistics"),
        replace("SeasonPass", "DirtyLadderSeasonPassData"),
    },
    {
        "Mall",
        replace("MallCommonData", "MallCommonDataUpdate"),
        put("IAPDataMap", "MallIAPDataUpdate", "ID"),
        put("GatchaLimitMap", "MallGachaLimitUpdata", "Type"),
        put("MallDataMap", "MallDataUpdate", "ID"),
    },
    {
        "Equip",
        put("Bag", "EquipAdd", "ID"),
        put("Bag", "EquipUpdate", "ID"),
        remove("Bag", "EquipRemove"),
        replace("Slot", "EquipSlotUpdate"),
    },
    { "Resource", put("RewardGroupMissCountMap", "RewardGroupMissCountMapUpdate", "GroupID") },
    { "Identify", replace("Info", "Data") },
    {
        "Notice",
        aside(put("HorseRaces", "horseRaceAdd", "ID")),
        aside(put("HorseRaces", "horseRaceUpdate", "ID")),
        aside(put("Banners", "BannerAdd", "ID")),
        aside(put("Banners", "BannerUpdate", "ID")),
        aside(put("Notices", "NoticeAdd", "ID")),
        aside(put("Notices", "NoticeUpdate", "ID")),
    },
    { "Monthcard", put("Monthcards", "MonthcardUpdate", "ID"), remove("Monthcards", "MonthcardRemove") },
    { "Packs", packs },
}

--- Applies a delta. Areas that it does not carry stay as they are.
function Record.apply(delta)
    for _, rules in ipairs(RULES) do
        local name = rules[1]
        if delta[name] ~= nil then
            local area = hub[name] or {}
            for index = 2, #rules do
                area = rules[index](area, delta[name], mapOf(extras, name)) or area
            end
            hub[name] = area
        end
    end
end

--- Takes a whole record, in which an area may be absent, and then the change that it may carry.
function Record.replace(data)
    hub = {}
    for name, area in pairs(data) do
        hub[name] = area
    end
    if data.Dirty then
        Record.apply(data.Dirty)
    end
end

--- An area of the record, such as "Bag"; nil when the server has not sent it.
function Record.area(name)
    return hub[name]
end

--- What an area's deltas carried beside the record, such as the "Mails" of "Mail".
function Record.extra(name, kind)
    return extras[name] and extras[name][kind]
end

--- The crystals among some items; by default, those in the bag.
function Record.crystals(among)
    local count = 0
    for _, item in pairs(among or hub.Bag and hub.Bag.ItemMap or {}) do
        count = count + (item.ClassID == CRYSTAL_CLASS and item.Count or 0)
    end
    return count
end

function Record.hasTalent(id)
    return hub.Talent ~= nil and hub.Talent.TalentMap ~= nil and hub.Talent.TalentMap[id] ~= nil
end

function Record.hasWon(dungeonId)
    local dungeons = hub.Dungeon and hub.Dungeon.DungeonRecord
    return dungeons ~= nil and dungeons[dungeonId] ~= nil and dungeons[dungeonId].Finished
end

--- The run in progress, or nil.
function Record.run()
    local run = hub.State and hub.State.CurrentDungeonData
    return run and run.ID ~= 0 and run or nil
end

return Record
