-- Helpers for arrays.
local Core = require "Core"

local Lists = {}

--- Copies one of the core's lists into an array.
function Lists.from(coreList)
    local list = {}
    for index = 0, #coreList - 1 do
        list[index + 1] = coreList[index]
    end
    return list
end

function Lists.map(list, convert)
    local result = {}
    for index, item in ipairs(list) do
        result[index] = convert(item)
    end
    return result
end

function Lists.where(list, matches)
    local result = {}
    for _, item in ipairs(list) do
        if matches(item) then
            result[#result + 1] = item
        end
    end
    return result
end

function Lists.find(list, matches)
    return Lists.where(list, matches)[1]
end

--- Moves up to `count` random items from one array to the end of another.
function Lists.draw(from, count, to)
    for _ = 1, math.min(count, #from) do
        to[#to + 1] = table.remove(from, Core.Rng.Range(0, #from) + 1)
    end
    return to
end

return Lists
