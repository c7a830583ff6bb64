-- The player's record as the server last told it.
local CRYSTAL_CLASS = 1

local Record = {}

local items, talents, dungeons, run = {}, {}, {}, nil

local function putAll(map, key, list)
    for _, entry in ipairs(list) do
        map[entry[key]] = entry
    end
end

--- Takes a whole record, in which an area may be absent.
function Record.replace(data)
    items = data.Bag and data.Bag.ItemMap or {}
    talents = data.Talent and data.Talent.TalentMap or {}
    dungeons = data.Dungeon and data.Dungeon.DungeonRecord or {}
    run = data.State and data.State.CurrentDungeonData
end

--- Applies a delta. A sub-record that is present replaces the old one whole, even when it is empty.
function Record.apply(delta)
    if delta.Bag then
        putAll(items, "GUID", delta.Bag.NewItems)
        putAll(items, "GUID", delta.Bag.DirtyItems)
        for _, guid in ipairs(delta.Bag.RemovedList) do
            items[guid] = nil
        end
    end
    if delta.Talent then
        putAll(talents, "TalentID", delta.Talent.TalentAdd)
    end
    if delta.Dungeon then
        putAll(dungeons, "ID", { delta.Dungeon.DirtyDungeonRecord })
    end
    if delta.State then
        run = delta.State.CurrentDungeonData or run
    end
end

--- The crystals among some items; by default, those in the bag.
function Record.crystals(among)
    local count = 0
    for _, item in pairs(among or items) do
        count = count + (item.ClassID == CRYSTAL_CLASS and item.Count or 0)
    end
    return count
end

function Record.hasTalent(id)
    return talents[id] ~= nil
end

function Record.hasWon(dungeonId)
    return dungeons[dungeonId] ~= nil and dungeons[dungeonId].Finished
end

--- The run in progress, or nil.
function Record.run()
    return run and run.ID ~= 0 and run or nil
end

return Record
